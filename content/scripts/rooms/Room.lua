-- The room that the player is in: who else is there, who is the host, and their messages.
local Card = require "rooms.Card"
local Profile = require "core.Profile"
local Replication = require "rooms.Replication"
local Server = require "core.Server"
local Session = require "core.Session"
local Texts = require "core.Texts"
local await = require "lib.await"

local Room = {
    --- roomID, stage (a text), hostID, capacity, members (playerID, name, data, isReady), isStarted, and isConnected once its
    --- replicators are. Or nil.
    current = nil,

    --- A bus event without arguments: the room was entered, left or lost, or its members have changed.
    CHANGED = "OnRoomChanged",

    --- A bus event with the room: its host has started it.
    STARTED = "OnRoomStarted",

    --- A bus event with the sending member, the type and the text. The sender hears it too.
    MESSAGE = "OnRoomMessage",
}

local ROUTES = "room.roomHandler."
local READY = "Ready"

-- Stands for the way into a room; one that finds another here has been called off.
local attempt

local function announce()
    MessengerLuaHelper.Broadcast(Room.CHANGED)
end

-- A room holds no more members than its capacity, whatever a server says: each member may become a character in the town.
local function refuseBeyondCapacity(room, playerID)
    if not room.isOverfull then
        Log.Warning(("The room %d holds %d members, so player %d and any others beyond them were not taken in."):format(
            room.roomID, room.capacity, playerID))
    end
    room.isOverfull = true
end

local function keepWithinCapacity(room)
    for index = #room.members, math.max(room.capacity, 0) + 1, -1 do
        refuseBeyondCapacity(room, room.members[index].playerID)
        room.members[index] = nil
    end
end

local function forget()
    if not Room.current then return end
    Room.current = nil
    Replication.close()
    CharacterHelper.SetReplicationRoomRouteID(0)
    announce()
end

local function onSessionOver()
    attempt = nil
    forget()
end

local function connect(room, welcome)
    local lines = Replication.dial(welcome)
    if Room.current ~= room then return lines and Replication.discard(lines) end
    if not lines then return Room.leave() end

    Replication.adopt(lines, function()
        if Room.current == room then Room.leave() end
    end)
    room.isConnected = true
end

local function moveIn(route, body)
    local this = {}
    attempt = this
    if Room.current then Server.request(ROUTES .. "leave", {}) end
    forget()

    body.data = Card.write(Profile.current)
    local welcome = await(function(answer)
        Server.request(ROUTES .. route, body, function(reply)
            -- At once, as the room's first push may follow in this very frame.
            if attempt == this and reply.code == Server.OK then
                keepWithinCapacity(reply.room)
                Room.current = reply.room
                CharacterHelper.SetReplicationRoomRouteID(reply.room.roomID)
                announce()
            end

            -- A request that was sent again after a broken connection has put the player where he no longer wants to be.
            if attempt ~= this and Room.isIdle() and reply.code == Server.OK then Server.request(ROUTES .. "leave", {}) end
            answer(reply)
        end)
    end)

    if attempt == this and welcome.code == Server.OK then connect(welcome.room, welcome) end
    if attempt == this then attempt = nil end
    if welcome.room and Room.current == welcome.room then return welcome.room end
    return nil, welcome.error or Texts.get("Server_Unreachable")
end

local function begin(route, body, callback)
    Routine.Start(function() callback(moveIn(route, body)) end)
end

local function onMemberJoined(room, push)
    local known = Room.member(push.member.playerID)
    if known then
        -- One who is there already stays, as he is now.
        for key, value in pairs(push.member) do known[key] = value end
    elseif #room.members >= room.capacity then
        return refuseBeyondCapacity(room, push.member.playerID)
    else
        room.members[#room.members + 1] = push.member
    end
    announce()
end

local function onMemberLeft(room, push)
    local member, index = Room.member(push.playerID)
    if member then table.remove(room.members, index) end
    room.hostID = push.hostID
    announce()
end

local function onStarted(room)
    room.isStarted = true
    MessengerLuaHelper.Broadcast(Room.STARTED, room)
end

local function onMessage(room, push)
    -- The client's own messages all move what the host simulates.
    if push.sender == room.hostID then CharacterHelper.ReceiveCustomRoomMessage(push) end
    local sender = Room.member(push.sender)
    if not sender then return end
    if push.type == READY then sender.isReady = true end
    MessengerLuaHelper.Broadcast(Room.MESSAGE, sender, push.type or "", push.message or "")
end

function Room.start()
    local pushes = {
        onRoomMemberJoined = onMemberJoined, onRoomMemberLeft = onMemberLeft, onRoomStarted = onStarted, onCustomRoomMessage = onMessage,
    }
    for route, handle in pairs(pushes) do
        Server.on(route, function(push)
            if Room.current then handle(Room.current, push) end
        end)
    end
    MessengerLuaHelper.AddListener(Session.LOST, 0, onSessionOver)
    MessengerLuaHelper.AddListener(MessengerEvents.LOGOUT, 0, onSessionOver)
end

--- Opens a room as its host. Like join and enter, it leaves the present room, and calls back with the new one or with nil and why not.
function Room.create(stage, capacity, callback)
    begin("create", { stage = stage, capacity = capacity }, callback)
end

function Room.join(roomID, callback)
    begin("join", { roomID = roomID }, callback)
end

--- Joins the oldest open room of a stage, or opens one.
function Room.enter(stage, capacity, callback)
    begin("enter", { stage = stage, capacity = capacity }, callback)
end

function Room.leave()
    if not Room.isIdle() and Server.isOnline() then Server.request(ROUTES .. "leave", {}) end
    attempt = nil
    forget()
end

--- For the host: closes the room to newcomers. Everyone hears Room.STARTED.
function Room.setOut()
    Server.request(ROUTES .. "start", {})
end

--- Calls back with the open rooms.
function Room.list(callback)
    Server.request(ROUTES .. "list", {}, function(reply) callback(reply.rooms or {}) end)
end

function Room.send(kind, text)
    if not Room.current then return end
    Server.request(ROUTES .. "sendCustomRoomMessage", { type = kind, message = text or "", __routeID = Room.current.roomID })
end

--- Tells the others that this player has loaded the stage.
function Room.reportReady()
    Room.send(READY)
end

function Room.isEveryoneReady()
    for _, member in ipairs(Room.current.members) do
        if not member.isReady then return false end
    end
    return true
end

--- Whether the player is neither in a room nor on his way into one.
function Room.isIdle()
    return not Room.current and not attempt
end

function Room.isHost()
    return Room.current ~= nil and Room.current.hostID == Session.playerID
end

--- A member of the room, and his place in its list; or nil.
function Room.member(playerID)
    for index, member in ipairs(Room.current and Room.current.members or {}) do
        if member.playerID == playerID then return member, index end
    end
end

return Room
