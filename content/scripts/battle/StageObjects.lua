-- Carries the words between the server and a stage's boxes, flags and ore. What they yield is in battle/Rewards.lua.
local Loot = require "data.Loot"
local Room = require "rooms.Room"
local Screens = require "core.Screens"
local Session = require "core.Session"
local Texts = require "core.Texts"

local StageObjects = {}

local ROUTES = "stage.lootHandler."

local function place(visit, flags, eventName)
    visit:insist(ROUTES .. "place", { eventName = eventName }, function(grant)
        grant.eventName = eventName
        if grant.createTreasureBoxInfos then MessengerLuaHelper.Broadcast("OnCreateTreasureBox", grant) end
        if grant.createFlagInfos then MessengerLuaHelper.Broadcast("OnCreateFlag", grant) end
        for _, flag in ipairs(grant.createFlagInfos or {}) do flags[flag.flagGuid] = { spawner = flag.flagSpawner } end
    end)
end

--- A capture raises the stage event "FlagCaptured:" and the name of the flag's spawner.
local function moveFlag(flags, news)
    local flag = flags[news.flagGuid]
    if not flag or flag.state == news.state then return end
    flag.state = news.state
    MessengerLuaHelper.Broadcast("OnSetFlagState", news)

    -- A flag offers itself anew until the server has answered, and then leaves its tip as it is.
    local object = Lumenfold.SceneManager.FindObject(flag.spawner):GetInChildren(Flag).Owner
    MessengerLuaHelper.Broadcast(MessengerEvents.ON_SHOW_TIP_TEXT, object, false, "")
    if news.state ~= Flag.CaptureState.Captured then return end

    MessengerLuaHelper.Broadcast(MessengerEvents.ON_STAGE_EVENT, "FlagCaptured:" .. flag.spawner)
    if flag.name then Screens.open("UIGameTip", nil, function(tip) tip:showText(Texts.get("Flag_Captured", flag.name), 2) end) end
end

local function serveFlags(visit, flags)
    local function capture(guid)
        visit:insist(ROUTES .. "captureFlag", { flagGuid = guid }, function(news) moveFlag(flags, news) end)
    end

    visit:onPush("onFlagState", function(news) moveFlag(flags, news) end)
    visit:listen(MessengerEvents.ON_START_CAPTURE_FLAG, 3, function(guid, playerID, name)
        flags[guid].name = name
        if playerID == visit.hero.playerID then capture(guid) end
    end)

    -- The end of a capture may have been pushed while the connection was down.
    visit:listen(Session.RESTORED, 0, function()
        for guid, flag in pairs(flags) do
            if flag.state == Flag.CaptureState.Captureing then capture(guid) end
        end
    end)
end

--- Serves a visit for as long as it lasts.
function StageObjects.serve(visit)
    local flags = {}
    visit:listen("OnEventExecute", 1, function(eventName)
        if Loot.isPlacedBy(visit.stage.id, eventName) then place(visit, flags, eventName) end
    end)
    serveFlags(visit, flags)

    -- Ore raises its stage events by way of the room. The server hands them back to a player who has none.
    visit:onPush("onCustomRoomMessage", function(message)
        if not Room.current then CharacterHelper.ReceiveCustomRoomMessage(message) end
    end)
end

return StageObjects
