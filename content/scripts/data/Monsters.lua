-- The monster types: their numbers, and what their attacks are worth. How they behave is in templates/character/monsters.
local Players = require "actors.Players"
local Texts = require "core.Texts"

local Monsters = { MAX_LEVEL = 20 }

-- Rows of AttackEffects.json.
local NUDGE, SHOVE, BLAST, VENOM = 1, 2, 7, 10

-- Each level adds this share of the first level's HP and attack.
local HP_GROWTH, ATTACK_GROWTH = 0.12, 0.1

-- The effects that a type can wear all its life, as its `look`.
local LOOKS = { { configID = "Aura", fxName = "FxAura" } }

-- `hp` and `attack` are those of level 1, and `armor` is a share of the HP. An attack is listed under the name of its state: `power`
-- is the factor on the attack, `effect` the defender's reaction and `tp` the poise that it takes. A `profile` dresses a player's model.
local types = {
    Goblin = {
        race = "Demon", weight = "Med", icon = "portrait_goblin", hp = 900, attack = 40,
        attacks = {
            Chop = { power = 1, effect = NUDGE, tp = 12 },
            Sweep = { power = 1.2, effect = NUDGE, tp = 16 },
            Smash = { power = 2.2, effect = SHOVE, tp = 40 },
        },
    },
    Shroom = {
        race = "Plant", weight = "Min", hp = 800, attack = 40, immune = "Poison",
        attacks = {
            Spit = { power = 1, effect = NUDGE, tp = 10 },
            Puffball = { power = 1.2, effect = VENOM, tp = 30 },
        },
    },
    Slime = {
        race = "Element", weight = "Min", hp = 1100, attack = 35,
        attacks = { Pounce = { power = 1, effect = NUDGE, tp = 12 } },
    },
    Turret = {
        weight = "Imm", hp = 1300, attack = 45, immune = "Poison;Confuse",
        attacks = {
            Shot = { power = 1, effect = NUDGE, tp = 16 },
            Volley = { power = 0.7, effect = NUDGE, tp = 10 },
            Dead = { power = 2.5, effect = BLAST, tp = 40 },
        },
    },
    Warden = {
        race = "Demon", weight = "Imm", icon = "portrait_warden", hp = 9000, attack = 80, armor = 0.28,
        immune = "Stun;Paraly;Frozen;Confuse", effectTimes = "Poison~-0.5",
        attacks = {
            Chop = { power = 1.2, effect = SHOVE, tp = 40 },
            Sweep = { power = 1, effect = SHOVE, tp = 30 },
            Slam = { power = 2.5, effect = BLAST, tp = 60 },
            Enrage = { power = 0.2, effect = BLAST, tp = 60 },
        },
    },
    Oracle = {
        race = "Element", weight = "Imm", icon = "portrait_oracle", hp = 6500, attack = 36,
        immune = "Stun;Paraly;Frozen;Confuse", effectTimes = "Poison~-0.5",
        attacks = {
            Sweep = { power = 1.1, effect = SHOVE, tp = 30 },
            Volley = { power = 0.6, effect = NUDGE, tp = 12 },
            Omen = { power = 1.6, effect = BLAST, tp = 50 },
            Judgement = { power = 3, effect = BLAST, tp = 60 },
        },
    },
    Dummy = { weight = "Imm", hp = 20000, attack = 1 },
    -- His player ID is also his network ID, so only one may be about at a time.
    Rival = {
        race = "Hero", icon = "portrait_sage", hp = 1900, attack = 9, playerID = 900001, maxTP = 45, tpRecovery = 10, look = "Aura",
        profile = { head = "HeadSage", body = "BodySage", face = "FaceMask", weapon = "SwordSun", aiEnabled = true, moveSpeed = 4.5 },
    },
}

--- A type as listed above; nil for an unknown name.
function Monsters.get(name)
    return types[name]
end

local function typeRow(name, monster)
    return {
        monsterType = name,
        tag = name,
        prefab = name,
        name = Texts.get("Monster_" .. name),
        icon = monster.icon or "icon_skull",
        race = monster.race,
        weight = monster.weight,
        armor = monster.armor,
        baseFXConfigs = monster.look,
        immuneBuffs = monster.immune,
        buffTimeBonuses = monster.effectTimes,
        monsterPlayerID = monster.playerID,
        maxTP = monster.maxTP,
        tpRecovery = monster.tpRecovery,
    }
end

local function levelsRow(name, first, growth)
    local row = { tag = name }
    for level = 1, Monsters.MAX_LEVEL do row["level" .. level] = math.floor(first * (1 + growth * (level - 1)) + 0.5) end
    return row
end

-- The state decides whether the blow is dealt by hand or by a projectile, so both get the same numbers.
local function attackRow(name, state, attack)
    return {
        monsterType = name,
        stateName = state,
        efficiencies = attack.power,
        effectIDs = attack.effect,
        tpDamages = attack.tp,
        projectileEfficiencies = attack.power,
        projectileEffectIDs = attack.effect,
        projectileTPDamages = attack.tp,
    }
end

local function loadTables()
    local rows, hp, attack, attacks = {}, {}, {}, {}
    for name, monster in pairs(types) do
        table.insert(rows, typeRow(name, monster))
        table.insert(hp, levelsRow(name, monster.hp, HP_GROWTH))
        table.insert(attack, levelsRow(name, monster.attack, ATTACK_GROWTH))
        for state, blow in pairs(monster.attacks or {}) do table.insert(attacks, attackRow(name, state, blow)) end
    end
    MonsterDataManager.InitMonsterBaseFXConfigs(LOOKS)
    MonsterDataManager.InitMonsterData(rows)
    MonsterDataManager.InitMonsterDataHP(hp)
    MonsterDataManager.InitMonsterDataAttack(attack)
    MonsterDataManager.InitMonsterSkillData(attacks)
end

local function profileOf(playerID)
    for _, monster in pairs(types) do
        if monster.playerID == playerID then return deepcopy(monster.profile) end
    end
end

local function setUpPlayerModel(object, numbers)
    local profile = profileOf(numbers.playerID)
    for key, value in pairs(numbers) do profile[key] = value end
    CharacterHelper.SetPlayerInfoByCharacter(object, Players.describe(profile), { ignorePet = true, ignoreGuardianPet = true })
    Players.dress(object, profile, function() object:Get(Player):ChangeStateByName("Born") end)
end

-- The battle waits for `done`, whatever the type.
local function preload(object, name, done)
    local profile = types[name].profile
    if profile then Players.dress(object, profile, function() done() end) else done() end
end

function Monsters.start()
    loadTables()
    MonsterDataManager.setupMonsterPlayer = setUpPlayerModel
    MonsterDataManager.preloadMonsterPlayer = preload
end

return Monsters
