-- The town, where a player is between adventures.
local Screens = require "core.Screens"

local Lobby = { scene = "Lobby", screens = { "UILobby" } }

function Lobby:onBack()
    Screens.get("UILobby"):askToLogOut()
end

return Lobby
