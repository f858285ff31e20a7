-- Where the client's reloaders ask for what is on screen to be built again.
local Flow = require "core.Flow"
local Stage = require "battle.Stage"

local ViewControllerManager = {}

function ViewControllerManager.ReloadCurrentView()
    if Stage.current() then Stage.retry() else Flow.go(Flow.place.name, Flow.place.args) end
end

return ViewControllerManager
