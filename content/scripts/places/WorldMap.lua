-- The map on which a stage is chosen. All that happens here is the screen's.
local Flow = require "core.Flow"
local Town = require "data.Town"

local MapPlace = { scene = "WorldMap", screens = { "UIWorldMap" } }

function MapPlace:onReady()
    Town.playMusic()
end

function MapPlace:onBack()
    Flow.go("Lobby")
end

return MapPlace
