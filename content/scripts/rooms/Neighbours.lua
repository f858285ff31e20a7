-- The other players in the town. Whoever is in no other room while there shares the room "town".
-- One who stands still tells the replicators nothing that a newcomer could use, so each introduces himself: with his card and his place.
local Card = require "rooms.Card"
local Players = require "actors.Players"
local Profile = require "core.Profile"
local Replication = require "rooms.Replication"
local Room = require "rooms.Room"
local Server = require "core.Server"
local await = require "lib.await"

local Neighbours = {}

local TOWN, CAPACITY = "town", 16
local ARRIVED, WELCOME = "Arrived", "Welcome"
local SECONDS_BETWEEN_TRIES = 5
local TOWN_REACH = 100

local function isInTown()
    return Room.current ~= nil and Room.current.stage == TOWN
end

local function introduce(hero, kind)
    local position = hero.Transform.Position
    Room.send(kind, jsonEncode({
        card = Card.write(Profile.current), x = position.x, y = position.y, z = position.z, yaw = hero.Transform.Euler.y,
    }))
end

local function within(value, reach)
    return type(value) == "number" and math.abs(value) <= reach and value or 0
end

local function stayInTown(lobby)
    while true do
        Routine.WaitUntil(function() return Room.isIdle() and Server.isOnline() end)
        if await(Room.enter, TOWN, CAPACITY) and isInTown() then
            -- Nothing of the town is shared, so each is the host of his own.
            Replication.switchOn(true)
            introduce(lobby.hero, ARRIVED)
        elseif Room.isIdle() then
            Routine.WaitRealSeconds(SECONDS_BETWEEN_TRIES)
        end
    end
end

-- Shows a member until he leaves. One who comes back at once waits for his former self to be gone.
local function accompany(present, member, said)
    local id = member.playerID
    Routine.WaitUntil(function() return not present[id] end)
    present[id] = true
    local position = Vector3.New(within(said.x, TOWN_REACH), within(said.y, TOWN_REACH), within(said.z, TOWN_REACH))
    local object = await(Players.create, Card.read(member, said.card), position)
    object.Transform.Euler = Vector3.New(0, within(said.yaw, 360), 0)

    Routine.WaitUntil(function() return Room.member(id) ~= member end)
    CharacterHelper.DestroyCharacter(object.Name)
    present[id] = nil
end

--- Serves the lobby, which has its `hero`, for as long as it lasts.
function Neighbours.serve(lobby)
    local present = {}
    lobby:listen(Room.MESSAGE, 3, function(member, kind, text)
        if not isInTown() or member.playerID == Profile.current.playerID or (kind ~= ARRIVED and kind ~= WELCOME) then return end
        if kind == ARRIVED then introduce(lobby.hero, WELCOME) end
        if member.isIntroduced then return end
        member.isIntroduced = true
        lobby:run(accompany, present, member, Card.decode(text))
    end)
    lobby:defer(function()
        if not (Room.current and Room.current.isStarted) then Room.leave() end
    end)
    lobby:run(stayInTown, lobby)
end

return Neighbours
