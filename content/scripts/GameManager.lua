-- The client's three calls into the game: start, quit and the very end.
local GameManager = {}

-- The modules that set something up for the whole run, in order. Each has start(), and may have stop(). The flow comes last.
local services = {
    "development.Reload",
    "core.Texts",
    "core.Screens",
    "core.Platform",
    "data.StatusEffects",
    "core.Session",
    "data.Skills",
    "actors.Players",
    "data.Monsters",
    "actors.MonsterTraits",
    "core.Prompts",
    "rooms.Replication",
    "rooms.Room",
    "data.Loot",
    "battle.Stage",
    "battle.Rewards",
    "data.Companions",
    "data.Town",
    "core.Flow",
}

function GameManager.OnInitOK()
    for _, name in ipairs(services) do require(name).start() end
end

function GameManager.OnApplicationQuit()
    require("core.Server").disconnect()
end

function GameManager.OnDestroy()
    for i = #services, 1, -1 do
        local service = require(services[i])
        if service.stop then service.stop() end
    end
end

return GameManager
