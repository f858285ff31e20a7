-- Walks the hero to the lobby's people and buildings, and has them do what data/Town.lua says.
local Flow = require "core.Flow"
local Screens = require "core.Screens"
local Session = require "core.Session"
local Town = require "data.Town"

local Visits = {
    --- A bus event, with the name of whom or what the hero has walked up to.
    ARRIVED = "OnVisitArrived",
}

local find = Lumenfold.SceneManager.FindObject

local function turnTo(mover, other)
    local target = other.Transform.Position
    mover.Transform:LookAt(Vector3.New(target.x, mover.Transform.Position.y, target.z))
end

local function talk(hero, name)
    local person, lines = find(name):Get(NPC), Town.people[name]
    turnTo(hero, person)
    turnTo(person, hero)
    person:ChangeStateByName("Talk")
    person:OpenDiagloue3D(Town.isErrandDone() and lines.talkAfterErrand or lines.talk)
end

local function arrive(lobby, name, screen)
    local building = Town.buildings[name]
    MessengerLuaHelper.Broadcast(Visits.ARRIVED, name)
    if Town.people[name] then talk(lobby.hero, name) end

    -- Whoever has opened a window on the way has changed their mind.
    if Screens.isWindowOpen() then return end
    screen = screen or building and building.screen
    if screen then Screens.open(screen) elseif building then Flow.go(building.place) end
end

local function visit(lobby, name, screen)
    local goal = Town.buildings[name] and name .. "Door" or name
    CharacterHelper.MoveToNPC(lobby.hero.Owner.Name, goal, lobby:guard(function() arrive(lobby, name, screen) end))
end

local function greet(triggerID, playerID)
    for name, person in pairs(Town.people) do
        if person.earshot == triggerID and playerID == Session.playerID then find(name):Get(NPC):OpenDiagloue3D(person.greeting) end
    end
end

-- A building takes any press that points at it, even through a window. One that is pressed must still hear the release.
local function shieldBuildings(lobby)
    local models, areShielded = {}, false
    for name in pairs(Town.buildings) do models[#models + 1] = find(name):Get(ClickModel) end
    lobby:everyFrame(function()
        if areShielded == Screens.isWindowOpen() or Input.IsHeld(MouseButton.Left) or Input.WentUp(MouseButton.Left) then return end
        areShielded = not areShielded
        for _, model in ipairs(models) do model.Enabled = not areShielded end
    end)
end

function Visits.serve(lobby)
    LobbyManager.enterTrigger = greet
    shieldBuildings(lobby)

    lobby:listen(MessengerEvents.ON_3D_COLLIDER_CLICKED, 1, function(name)
        if Town.people[name] then visit(lobby, name) end
    end)
    lobby:listen(MessengerEvents.ON_LOBBY_BUILDING_CLICKED, 1, function(building)
        if lobby.hud.isTapOnScene then visit(lobby, building.Name) end
    end)
    lobby:listen("OnMoveToNpc", 2, function(screen, name)
        Screens.closeWindows()
        visit(lobby, name, screen ~= "" and screen or nil)
    end)
end

return Visits
