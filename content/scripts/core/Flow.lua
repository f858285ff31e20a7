-- Moves the game from place to place, behind the loading screen. The place "Lobby" is the module places/Lobby.lua.
local Managers = require "core.Managers"
local Scope = require "core.Scope"
local Screens = require "core.Screens"
local await = require "lib.await"

local Flow = {
    --- The place that the game is in, or on its way into.
    place = nil,
    isMoving = false,
}

-- The share of the loading bar that the scene takes; the place's own loading fills the rest.
local SCENE_SHARE = 0.7

local destination

local function call(place, hook, ...)
    if place[hook] then place[hook](place, ...) end
end

local function leave(place)
    call(place, "onLeave")
    place:release()
    Screens.closeAll()
    MessengerLuaHelper.Broadcast(MessengerEvents.ON_VIEW_UNLOADED, place.name)
    Managers.resources:ClearScene(place.sceneResource)

    -- What was destroyed is gone only at the end of the frame.
    Routine.WaitFrames(1)
end

--- Within a routine: loads the place's `scene`. For a place that names one only after it has been entered.
function Flow.loadScene(place)
    local isLoaded = false
    place.sceneResource = Managers.resources:LoadScene(place.scene, function(root) place.root, isLoaded = root, true end)
    while not isLoaded do
        Flow.showProgress(Managers.resources:LoadProgress(place.sceneResource) * SCENE_SHARE)
        Routine.WaitFrames(1)
    end
    Flow.showProgress(SCENE_SHARE)
end

local function enter(name, args)
    local place = Scope.new(require("places." .. name))
    place.name, place.args = name, args
    Flow.place = place

    call(place, "onPrepare", args)
    if place.scene then Flow.loadScene(place) end
    MessengerLuaHelper.Broadcast(MessengerEvents.ON_VIEW_LOADED, name)
    call(place, "onEnter", args)
    for _, screen in ipairs(place.screens or {}) do await(Screens.open, screen, args) end
end

local function travel()
    -- The launcher's screen covers the way into the first place.
    if Flow.place then await(Screens.open, "UILoading", nil) end
    while destination do
        local name, args = destination.name, destination.args
        destination = nil
        if Flow.place then leave(Flow.place) end
        enter(name, args)
    end
end

local function arrive(place)
    MessengerLuaHelper.Broadcast(MessengerEvents.LOADING_COMPLETED)
    Log.Info("Entered the place " .. place.name)
    call(place, "onReady", place.args)
end

local function goBack()
    if not Screens.back() and Flow.place and not Flow.isMoving then call(Flow.place, "onBack") end
end

function Flow.start()
    Managers.game:OnEscapeKeyPress(goBack)
    Flow.go("Login")
end

--- Leaves the current place for the named one, which may be the same. Asked on the way, it goes on there without arriving.
function Flow.go(name, args)
    destination = { name = name, args = args or {} }
    if Flow.isMoving then return end
    Flow.isMoving = true
    Routine.Start(function()
        -- Not at once: the caller may be a part of the very scene that is to go.
        Routine.WaitFrames(1)
        local ok, problem = xpcall(travel, debug.traceback)
        Flow.isMoving = false
        Screens.close("UILoading")
        Managers.resources:UnloadLauncherUI()
        if not ok then error(problem, 0) end
        arrive(Flow.place)
    end)
end

--- Whether the game has arrived in the named place.
function Flow.isAt(name)
    return not Flow.isMoving and Flow.place ~= nil and Flow.place.name == name
end

--- Moves the loading bar, from 0 to 1.
function Flow.showProgress(share)
    local loading = Screens.get("UILoading")
    if loading then loading:setProgress(share) end
end

return Flow
