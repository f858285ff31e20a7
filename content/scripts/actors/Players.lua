-- Makes players from profiles. A profile needs only a playerID; what else it may have is in DEFAULTS, and any field of PlayerData
-- that it names (aiEnabled, maxHP...) holds over what the level gives.
local Managers = require "core.Managers"
local Skills = require "data.Skills"
local Weapons = require "data.Weapons"

local Players = { TEMPLATE = "Hero" }

local DEFAULTS = {
    name = "",
    level = 1,
    xp = 0,
    gender = 1,
    head = "HeadScout",
    body = "BodyScout",
    face = "",
    ornament = "",
    weapon = Weapons.DEFAULT,
    skills = Skills.DEFAULT_SLOTS,
    skillLevels = {},

    maxSP = 100,
    spRecovery = 7,
    maxTP = 60,
    tpRecovery = 30,
    moveSpeed = 6,
    basicMoveSpeed = 6,
    critRatio = 0.1,
    critDamageRatio = 0.5,
    blockRatio = 0.1,
    blockDamageRatio = 0.5,
    healballRatio = 0.25,
    furyOnAttack = 4,
    furyOnDamage = 3,
    furyOnAttackPvp = 4,
    furyOnDamagePvp = 3,
}

local function copyInto(target, source)
    for key, value in pairs(source) do target[key] = deepcopy(value) end
    return target
end

local function growthOf(level, weapon)
    return {
        maxHP = 1000 + 80 * (level - 1),
        attack = 100 + 6 * (level - 1) + weapon.attack,
        defence = 8 * (level - 1),
        levelUpXP = 100 * level,
    }
end

--- The player's table: what the client reads his numbers from, and hands back to the hook slots.
function Players.describe(profile)
    local player = copyInto({}, DEFAULTS)
    copyInto(player, growthOf(profile.level or DEFAULTS.level, Weapons.get(profile.weapon)))
    return copyInto(player, profile)
end

--- What the client assembles a player from. He casts each skill with the weapon in its slot, so all slots hold the same.
function Players.lookOf(profile)
    local look = { weapons = {} }
    for _, part in ipairs({ "head", "body", "face", "ornament" }) do look[part] = profile[part] or DEFAULTS[part] end
    for slot = 1, Skills.SLOTS do look.weapons[slot] = profile.weapon or DEFAULTS.weapon end
    return look
end

--- Gives a player the parts and the weapon that the profile names; he keeps the others. The callback runs once he wears them.
function Players.dress(object, profile, callback)
    local player = object:Get(Player).playerData.luaData
    if not player then return CharacterHelper.SetupCustomizationByCharacter(object, Players.lookOf(profile), callback) end

    for _, part in ipairs({ "head", "body", "face", "ornament", "weapon" }) do player[part] = profile[part] or player[part] end
    CharacterHelper.SetupCustomizationByCharacter(object, Players.lookOf(player), callback)
end

--- Puts a player into the level. Once he is dressed and has his states, the callback gets his object and his Player.
function Players.create(profile, position, callback)
    Managers.resources:CreateCharacter(profile.playerID, Players.TEMPLATE, false, function(object)
        object.Transform.Position = position
        CharacterHelper.SetPlayerInfoByCharacter(object, Players.describe(profile), profile.options)
        Players.dress(object, profile, function()
            if callback then callback(object, object:Get(Player)) end
        end)
    end)
end

function Players.start()
    CharacterStatesManager.LoadStatesSetConfig("characterStates")

    LuaFunctionHelper.GetMainWeaponType = function(player) return Weapons.get(player.weapon).type end
    LuaFunctionHelper.GetWeaponStarLevel = function(_, player) return Weapons.get(player and player.weapon).stars end
    LuaFunctionHelper.SetupCustomizationByCharacter = Players.dress
end

return Players
