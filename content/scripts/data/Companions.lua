-- What a player brings along: the `pet`, the `guardian` pet and the `relic` that his profile names, and the puppets that he summons.
-- How they behave is in templates/character/companions.
local Skills = require "data.Skills"
local Stage = require "battle.Stage"

local Companions = {}

-- A companion has its owner's level, and each level adds this share of the first level's HP and attack.
local GROWTH = 0.07

-- Pets and guardian pets are listed in the order of their ids.
local pets = {
    { petID = 1, prefab = "Owlet", rarity = "B", icon = "portrait_owlet", hp = 800, attack = 35 },
}

-- Asked for by the PetSkillTriggers of a pet's template.
local PREEN = 1
local petSkills = {
    { petID = 1, skillID = PREEN, requiredLevel = 2 },
}

-- It strikes after so many of its owner's plain `hits`. Its HP and attack are also his while he rides.
local guardians = {
    {
        petID = 1, prefab = "LanternFox", ridePrefab = "LanternFoxRide", hp = 1200, attack = 120,
        baseSkillID = Skills.FOX_FLAME, hits = 4, attDetectInterval = 0.3, attRadius = 9,
        ridingSkillID = Skills.RIDE_ATTACK, ridingAttRadius = 2.8, charInfoOffset = 0.7,
        playerAttr = { buffName = "Foxfire", buffLevel = 1, ridingSpeedBonus = 0.5, ridingBattleTime = 20 },
    },
}

local puppets = {
    { puppetType = "StrawSoldier", prefab = "StrawSoldier", hpOfOwner = 0.5, attackOfOwner = 0.6, weight = "Med" },
}

-- A relic is a lasting status effect, with one number of its record replaced.
local relics = {
    Emberstone = { name = "Emberstone", level = 1, attrName = "spRecoveryEnhancement", value = 0.25 },
}

local function grown(first, player)
    return math.floor(first * (1 + GROWTH * (player.level - 1)) + 0.5)
end

local function brought(catalogue, key)
    local visit = Stage.current()
    if visit and visit.stage.noCompanions then return nil end
    return catalogue[key]
end

local function petOf(player)
    local pet = brought(pets, player.pet)
    return pet and {
        petID = pet.petID, level = player.level, maxHP = grown(pet.hp, player), attack = grown(pet.attack, player),
        defence = 0, toughness = 0,
    }
end

local function guardianOf(player)
    local guardian = brought(guardians, player.guardian)
    return guardian and {
        petID = guardian.petID, starLevel = 1, maxHP = grown(guardian.hp, player), attack = grown(guardian.attack, player),
        defence = player.defence, attOnOwnerAttTimes = guardian.hits, playerAttr = guardian.playerAttr,
    }
end

function Companions.start()
    PetDataManager.InitPetLocalData(pets)
    PetDataManager.InitPetSkillData(petSkills)
    GuardianPetDataManager.InitPetLocalData(guardians)
    PuppetDataManager.Init(puppets)

    LuaFunctionHelper.GetCurrentPetInfo = petOf
    LuaFunctionHelper.GetCurrentGuardianPetInfo = guardianOf
    LuaFunctionHelper.GetRelicStatusEffects = function(player) return { brought(relics, player.relic) } end
end

return Companions
