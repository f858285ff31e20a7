-- The hero's skills: what they cost and what their hits are worth. How each one plays is its state in templates/character/hero/ai.
local Texts = require "core.Texts"
local Weapons = require "data.Weapons"

local Skills = {
    MAX_LEVEL = 5,
    SLOTS = 4,

    --- What a new hero has in his slots, and all that he may put there.
    DEFAULT_SLOTS = { 201, 202, 203, 204 },
    CHOICES = { 201, 202, 203, 204, 205, 206, 207, 208, 209, 210, 211 },

    --- The guardian pet's own attack, and the one that its rider makes.
    FOX_FLAME = 501,
    RIDE_ATTACK = 502,
}

local DODGE, FURY, TRAINING = 200, 301, 401
local COMBOS = { [Weapons.SWORD] = { 101, 102, 103 }, [Weapons.BOW] = { 111, 112, 113 } }

-- Rows of AttackEffects.json.
local NUDGE, SHOVE, PULL, BACKSTAB, FREEZE = 1, 2, 3, 5, 20

local PLAIN, SKILL, DRAGON = 0, 1, 2
local MELEE, RANGED = 0, 1

-- Each level adds this share of the first level's worth.
local GROWTH = 0.15

-- The hero's level from which he may choose a skill, where that is not the first.
local LEARNED_AT = { [209] = 2, [210] = 3 }

-- The fury skill's last blow, which belongs to the hero and not to the skill.
local FINISHER = { efficiency = 6, tpDamage = 100, initFury = 0 }

-- `power` is the factor on the attack, `effect` the defender's reaction and `tp` the poise that a hit takes; `reach` is how near
-- the automatic battle wants its opponent, and `surrounds` tells it that the skill also hits behind the caster. `grants` are
-- status effects for the caster, and `aura` those that his projectile lends.
local groups = {
    {
        shared = { weapon = Weapons.SWORD, icon = "icon_attack" },
        { id = 101, state = "Attack01", power = 1, effect = NUDGE, tp = 10, reach = 2.4 },
        { id = 102, state = "Attack02", power = 1.1, effect = NUDGE, tp = 10, reach = 2.8 },
        { id = 103, state = "Attack03", power = 1.8, effect = SHOVE, tp = 25, reach = 3.4 },
    },
    {
        shared = { weapon = Weapons.BOW, icon = "icon_bow", range = RANGED, effect = NUDGE, tp = 6 },
        { id = 111, state = "Attack01", power = 0.8, reach = 11 },
        { id = 112, state = "Attack02", power = 0.8, reach = 12 },
        { id = 113, state = "Attack03", power = 0.6, reach = 12 },
    },
    {
        shared = { kind = SKILL },
        { id = 201, state = "SkillRush", icon = "icon_rush", sp = 20, power = 2.2, effect = NUDGE, tp = 30, reach = 6.5 },
        { id = 204, state = "SkillSpin", icon = "icon_spin", sp = 25, power = 0.9, effect = PULL, tp = 10, reach = 2.4, surrounds = true },
        { id = 205, state = "SkillGuard", icon = "icon_block", sp = 10 },
    },
    {
        shared = { kind = SKILL, range = RANGED },
        { id = 202, state = "SkillBolt", icon = "icon_bolt", sp = 20, power = 2.5, effect = BACKSTAB, tp = 20, reach = 12 },
        { id = 203, state = "SkillLob", icon = "icon_lob", sp = 35, power = 3, effect = SHOVE, tp = 40, reach = 10 },
    },
    {
        shared = { kind = SKILL },
        { id = 206, state = "SkillThunder", icon = "icon_stun", sp = 25, reach = 3.5, surrounds = true },
        { id = 207, state = "SkillFrost", icon = "icon_frozen", sp = 30, power = 0.8, effect = FREEZE, tp = 10,
          reach = 3, surrounds = true },
        { id = 208, state = "SkillWard", icon = "icon_shield", sp = 30, grants = { "Shield", "Thorns" } },
        { id = 209, state = "SkillCry", icon = "icon_power_up", sp = 30, grants = { "Might", "Haste", "Venom" } },
        { id = 210, state = "SkillSpring", icon = "icon_regen", sp = 45, aura = { "Heal", "Focus" } },
        { id = 211, state = "SkillSummon", icon = "icon_summon", sp = 50, reach = 8, surrounds = true },
    },
    {
        shared = { kind = SKILL, icon = "icon_ride" },
        { id = Skills.FOX_FLAME, state = "Attack", range = RANGED, power = 1, effect = NUDGE, tp = 10 },
        { id = Skills.RIDE_ATTACK, state = "RideAttack", power = 2, effect = NUDGE, tp = 30 },
    },
    {
        { id = DODGE, state = "Dodge", icon = "icon_dodge" },
        { id = FURY, state = "FuryStorm", kind = DRAGON, icon = "icon_fury", fury = 100, power = 2, effect = PULL, tp = 30, shouts = true },
    },
}

local list, byID = {}, {}
for _, group in ipairs(groups) do
    for _, skill in ipairs(group) do
        for key, value in pairs(group.shared or {}) do skill[key] = value end
        skill.nameKey, skill.aboutKey = "Skill_" .. skill.state, "Skill_" .. skill.state .. "_About"
        skill.sp, skill.fury = skill.sp or 0, skill.fury or 0
        table.insert(list, skill)
        skill.infos = {}
    byID[skill.id] = skill
    end
end

--- A skill as listed above, with the text keys nameKey and aboutKey; nil for an unknown id.
function Skills.get(id)
    return byID[id]
end

function Skills.learnedAt(id)
    return LEARNED_AT[id] or 1
end

--- A copy of a list of slotted skills with `id` at that index. If it was at another, the two change places.
function Skills.withSkill(ids, index, id)
    local changed = {}
    for i, held in ipairs(ids) do changed[i] = held == id and ids[index] or held end
    changed[index] = id
    return changed
end

--- The factor on the attack of one of its hits.
function Skills.powerAt(skill, level)
    return (skill.power or 0) * (1 + GROWTH * (level - 1))
end

-- Below, a "player" is a player's table, as Players.describe makes it. Slots count from 0, as they do in the client.

function Skills.levelOf(player, id)
    return player.skillLevels and player.skillLevels[tostring(id)] or 1
end

function Skills.equipped(player, slot)
    return player.skills and byID[player.skills[slot + 1]]
end

--- That blow of the combo of the player's weapon.
function Skills.attack(blow, player)
    return byID[COMBOS[Weapons.get(player.weapon).type][blow]]
end

function Skills.dodge()
    return byID[DODGE]
end

function Skills.fury()
    return byID[FURY]
end

local function basicRow(skill)
    return {
        skillID = skill.id,
        stateName = skill.state,
        weaponType = skill.weapon,
        attackType = skill.kind or PLAIN,
        attackSkillType = skill.range or MELEE,
        dialogueTexts = skill.shouts and Texts.get(skill.nameKey .. "_Shout") or nil,
    }
end

-- An effect is written "frame-takenBack-name". Those of an aura start at a frame that the caster's own clip never reaches.
local function effectsCell(skill)
    local items = {}
    for _, name in ipairs(skill.grants or {}) do table.insert(items, "16-0-" .. name) end
    for _, name in ipairs(skill.aura or {}) do table.insert(items, "999-1-" .. name) end
    return table.concat(items, ";")
end

local function levelRow(skill, level)
    local row = { skillID = skill.id, level = level, spRequirement = skill.sp, furyRequirement = skill.fury }
    row.statusEffects = effectsCell(skill)
    if skill.range == RANGED then
        row.projectileEfficiencies, row.projectileEffectIDs, row.projectileTPDamages = Skills.powerAt(skill, level), skill.effect, skill.tp
    elseif skill.power then
        row.efficiencies, row.effectIDs, row.tpDamages = Skills.powerAt(skill, level), skill.effect, skill.tp
    end
    return row
end

local function adviceRow(skill)
    return { skillID = skill.id, shapType = skill.surrounds and 1 or 0, needTarget = true, maxDistance = skill.reach }
end

local function loadTables()
    local basics, levels, advice = {}, {}, {}
    for _, skill in ipairs(list) do
        table.insert(basics, basicRow(skill))
        for level = 1, Skills.MAX_LEVEL do table.insert(levels, levelRow(skill, level)) end
        if skill.reach then table.insert(advice, adviceRow(skill)) end
    end
    SkillDataManager.InitBasicData(basics)
    SkillDataManager.InitInitiativeData(levels)
    SkillDataManager.InitAIData(advice)
    SkillDataManager.InitPassiveData({ { skillID = TRAINING, level = 1, statusEffects = "Training" } })
end

-- The client asks many times a frame, so the answers are kept.
local function infoOf(skill, player)
    if not skill then return nil end
    local level = Skills.levelOf(player, skill.id)
    skill.infos[level] = skill.infos[level] or { skillID = skill.id, level = level }
    return skill.infos[level]
end

local function equippedStates(player)
    local states = { byID[FURY].state }
    for slot = 0, Skills.SLOTS - 1 do
        local skill = Skills.equipped(player, slot)
        if skill then table.insert(states, skill.state) end
    end
    return states
end

local function highestCost(player)
    local cost = 0
    for slot = 0, Skills.SLOTS - 1 do
        local skill = Skills.equipped(player, slot)
        if skill then cost = math.max(cost, skill.sp) end
    end
    return cost
end

local function fillHooks()
    SkillDataManager.getAttackSkillInfo = function(blow, player) return infoOf(Skills.attack(blow, player), player) end
    SkillDataManager.getDodgeSkillInfo = function(player) return infoOf(byID[DODGE], player) end
    SkillDataManager.getFurySkillInfo = function(player) return infoOf(byID[FURY], player) end
    SkillDataManager.getDragonBaseInfo = function() return FINISHER end

    LuaFunctionHelper.GetSkillLevel = function(id, _, player) return Skills.levelOf(player, id) end
    LuaFunctionHelper.GetEquippedSkillInfo = function(slot, player) return infoOf(Skills.equipped(player, slot), player) end
    LuaFunctionHelper.GetAllEquipedSkillStateNames = equippedStates
    LuaFunctionHelper.GetMaxSPRequirementOfEquippedSkills = highestCost
    LuaFunctionHelper.GetPassiveSkillsInfo = function() return { { skillID = TRAINING, level = 1 } } end
end

function Skills.start()
    loadTables()
    fillHooks()
end

return Skills
