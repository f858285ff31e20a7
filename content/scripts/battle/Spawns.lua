-- Asks the server for the monsters that a stage's events call, and readies each as it appears.
local Config = require "core.Config"
local Retinue = require "battle.Retinue"

local Spawns = {}

local CONFIG = "monsterSpawners"

local spawnersOfStage = {}

local function callsMonsters(spawners, eventName)
    for _, spawner in ipairs(spawners) do
        if spawner.eventName == eventName then return true end
    end
    return false
end

local function ready(visit, spawners, monsterName, spawnerName)
    for _, spawner in ipairs(spawners) do
        if spawner.name == spawnerName and spawner.factors then
            CharacterHelper.ModifyMonsterInitDataByFactors(monsterName, spawner.factors)
        end
        if spawner.name == spawnerName and spawner.retinue then Retinue.call(visit, monsterName) end
    end
    CharacterHelper.ResetCharacterNetworkRole(monsterName, "AutoDetect")
end

function Spawns.loadConfig()
    Lumenfold.SceneManager.LoadMonsterConfig(CONFIG, nil)
    for _, entry in ipairs(Config.json(CONFIG).monsterSpawners) do spawnersOfStage[entry.sceneID] = entry.spawners end
end

--- Serves a visit for as long as it lasts.
function Spawns.serve(visit)
    local spawners, firings = spawnersOfStage[visit.stage.id] or {}, {}
    visit:listen(MessengerEvents.ON_MONSTER_INIT, 2, function(...) ready(visit, spawners, ...) end)
    visit:listen("OnEventExecute", 1, function(eventName)
        if not callsMonsters(spawners, eventName) then return end
        firings[eventName] = (firings[eventName] or 0) + 1
        visit:insist("stage.stageHandler.executeEvent", { eventName = eventName, firing = firings[eventName] }, function(grant)
            grant.eventName = eventName
            MessengerLuaHelper.Broadcast("OnCreateMonster", grant)
        end)
    end)
end

return Spawns
