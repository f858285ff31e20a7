-- Keeps a guest's monsters the same as the host's. Every client runs the stage's events for itself and makes its own copies, so
-- whatever decides which monsters exist must reach the guests for certain, which states and positions do not.
local Room = require "rooms.Room"

local SharedMonsters = {}

local ZONE_ENTERED, FALLEN, SPLIT = "ZoneEntered", "MonsterFallen", "MonsterSplit"
local NO_FRAME = 1000000

-- Time enough for the death to come by the replicator, with the blow that caused it.
local SECONDS_BEFORE_BURIAL = 1

local function monsterNamed(name)
    return CharacterManager.GetCharacter(name):Get(Monster)
end

local function isHalf(monster)
    return monster:ContainsStatus(CharacterStatusMask.HasSplitted)
end

local function serveHost(visit)
    local whole = {}

    -- The event goes by the monster's own line, so the copy is there before anything else is said about it.
    local function announce(half)
        Routine.WaitFrames(1)
        for monster in pairs(whole) do
            if isHalf(monster) then
                whole[monster] = nil
                local at = half.Transform.Position
                return monster.syncAgent:SendReliableEventWithArgs(SPLIT, nil, { half.monsterID }, { at.x, at.y, at.z, half.maxHP })
            end
        end
    end

    visit:listen(MessengerEvents.ON_TRIGGER_ENTER, 1, function(id) Room.send(ZONE_ENTERED, tostring(id)) end)
    visit:listen(MessengerEvents.ON_MONSTER_DEAD, 3, function(_, _, name)
        Room.send(FALLEN, tostring(CharacterHelper.GetMonsterID(name)))
    end)
    visit:listen(MessengerEvents.ON_MONSTER_INIT, 2, function(name)
        local monster = monsterNamed(name)
        if not monster then return end
        whole[monster] = not isHalf(monster) or nil
        if isHalf(monster) then visit:run(announce, monster) end
    end)
end

local function serveGuest(visit)
    local born, comingHalf = {}, nil

    local function split(monster, state, event)
        local ids, values = event.intParam, event.floatParam
        if not ids or #ids < 1 or not values or #values < 4 or isHalf(monster) then return end
        comingHalf = { id = ids[0], hp = math.max(values[3], 1) }
        monster:Clone(Vector3.New(values[0], values[1], values[2]), monster.Transform.Rotation, state.defaultState)
        comingHalf = nil
    end

    -- A copy that split whenever its state came would do so twice on a doubled datagram, and never on a lost one.
    local function splitOnlyWhenTold(monster)
        local state = monster.Owner:GetInChildren(SplitState)
        if not state or state.delayFrame == NO_FRAME then return end
        state.delayFrame = NO_FRAME
        monster.syncAgent:RegisterUserEventCallback(SPLIT, function(event) split(monster, state, event) end)
    end

    -- For a guest who was so far behind that the monster died before he had made it, or who lost the datagram of a death that attacks.
    local function bury(id)
        Routine.WaitUntil(function() return born[id] end)
        Routine.WaitSeconds(SECONDS_BEFORE_BURIAL)
        local monster = CharacterManager.GetCharacterByNetworkID(id)
        if monster and monster:GetCurrentStateName() ~= "Dead" then monster:ForceChangeStateByName("Dead") end
    end

    visit:listen(MessengerEvents.ON_MONSTER_INIT, 2, function(name)
        local monster = monsterNamed(name)
        if not monster then return end
        if comingHalf then monster.monsterID, monster.maxHP, monster.curHP = comingHalf.id, comingHalf.hp, comingHalf.hp end
        born[monster.monsterID] = true
        splitOnlyWhenTold(monster)
    end)
    visit:listen(Room.MESSAGE, 3, function(sender, kind, text)
        local id = #text <= 9 and tonumber(text:match("^%d+$"))
        if sender.playerID ~= Room.current.hostID or not id then return end
        if kind == ZONE_ENTERED then EventTrigger.AnnounceEntry(id) end
        if kind == FALLEN then visit:run(bury, id) end
    end)
end

--- Serves a visit for as long as it lasts.
function SharedMonsters.serve(visit, isHost)
    if isHost then serveHost(visit) else serveGuest(visit) end
end

return SharedMonsters
