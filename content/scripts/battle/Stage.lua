-- The way into and out of stages, for screens and other places. The visit itself is the place Battle.
local Flow = require "core.Flow"
local Profile = require "core.Profile"
local Screens = require "core.Screens"
local Server = require "core.Server"
local Spawns = require "battle.Spawns"
local Stages = require "data.Stages"
local Texts = require "core.Texts"

local Stage = {}

local isAsking = false

function Stage.start()
    Spawns.loadConfig()

    -- A shared stage counts as completed, which leaves out its conversations: they would pause one player and not the others.
    BattleManager.Instance.isStageCompleted = function(id) return Stage.isShared() or Profile.starsOf(id) > 0 end
    LuaFunctionHelper.GetCurrentRoom = function()
        local visit = Stage.current()
        return { isPvp = visit ~= nil and visit.stage.isPvp == true }
    end
end

function Stage.stop()
    BattleManager.Instance.isStageCompleted = nil
    LuaFunctionHelper.GetCurrentRoom = nil
end

--- The visit that is going on, with its `stage` and, once he is there, its `hero`; or nil.
function Stage.current()
    local place = Flow.place
    return place and place.isAlive and place.stage and place or nil
end

--- Whether other players take part in the visit. It can then be neither paused nor started over.
function Stage.isShared()
    local visit = Stage.current()
    return visit ~= nil and visit.isShared == true
end

--- Tells the server and goes in. `options` may name the `place` to go to, if that is built on Battle, and the `origin` to come back to.
function Stage.enter(id, options)
    if isAsking or Flow.isMoving then return end
    local args = { stage = Stages.get(id), options = options or {} }
    isAsking = true
    Server.request("stage.stageHandler.begin", { stageID = id }, function(reply)
        isAsking = false
        if reply.code == Server.OK then return Flow.go(args.options.place or "Battle", args) end
        Screens.confirm(Texts.get(args.stage.nameKey), Texts.get("Stage_TryAgain", reply.error), function() Stage.enter(id, options) end)
    end)
end

function Stage.retry()
    local visit = Stage.current()
    if visit and not visit.isShared then Stage.enter(visit.stage.id, visit.args.options) end
end

function Stage.leave()
    local visit = Stage.current()
    if visit then Flow.go(visit.args.options.origin or "Lobby") end
end

--- Spends one of the hero's relives.
function Stage.relive()
    local visit = Stage.current()
    if visit then visit:relive() end
end

return Stage
