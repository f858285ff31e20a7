-- A visit to a stage that the members of a room share. It goes on when a guest leaves, and ends for all when the host does.
local Battle = require "places.Battle"
local Card = require "rooms.Card"
local Flow = require "core.Flow"
local Players = require "actors.Players"
local Profile = require "core.Profile"
local Replication = require "rooms.Replication"
local Room = require "rooms.Room"
local Scope = require "core.Scope"
local Screens = require "core.Screens"
local Session = require "core.Session"
local SharedMonsters = require "rooms.SharedMonsters"
local Texts = require "core.Texts"
local await = require "lib.await"

local Party = Scope.extend(Battle, { isShared = true })

local SECONDS_OF_PATIENCE = 90
local SECONDS_OF_NOTICE = 3
local SPACING = 1.4

-- A camera flight locks all AI and turns away all positions, which a shared fight cannot afford.
local function dropCutIns(player)
    for _, state in each(player:GetAllInChildren(CharacterBaseState, true)) do state.customizedCamera = nil end
end

function Party:onPrepare(args)
    local party = args.options.party
    self.room, self.hostID, self.members = party.room, party.hostID, party.members
    self.others = {}

    -- Gates read this as they are created. And the host must not cull the monsters that fight somebody else.
    GameConfig.SetLuaConfig({ enableGateSync = true })
    Battle.onPrepare(self, args)
    BattleManager.Instance.isFullMapActive = true
    BattleManager.Instance.canIgnoreSlaveDamText = true
    SharedMonsters.serve(self, self:isHost())
end

function Party:onEnter(args)
    Battle.onEnter(self, args)
    self:waitForAll()
end

function Party:onReady(args)
    Battle.onReady(self, args)
    self:everyFrame(function() self:watchRoom() end)
end

function Party:onLeave()
    Room.leave()
    Battle.onLeave(self)
    GameConfig.SetLuaConfig({ enableGateSync = false })
end

function Party:isHost()
    return self.hostID == Profile.current.playerID
end

--- The position and the rotation in which the member with that number appears: side by side.
function Party:poseOf(seat)
    local start = Lumenfold.SceneManager.FindObject(self:startPoint()).Transform
    return start.Position + start.Right * (SPACING * (seat - (#self.members + 1) / 2)), start.Rotation
end

--- The hero's comrades too, so that their effects are loaded with his.
function Party:createHero()
    Battle.createHero(self)
    for seat, member in ipairs(self.members) do
        local position, rotation = self:poseOf(seat)
        local object = self.hero.Owner
        if member.playerID ~= self.hero.playerID then
            object = await(Players.create, Card.read(member, member.data), position)
            self.others[member] = object
        end
        CharacterHelper.TeleportPlayerAndPet(object, position)
        object.Transform.Rotation = rotation
        dropCutIns(object)
    end
    GameMainCamera.Instance:ResetToInitPosition()
end

function Party:waitForAll()
    local deadline = os.time() + SECONDS_OF_PATIENCE
    local function waitUntil(condition)
        Routine.WaitUntil(function()
            self:watchRoom()
            if os.time() > deadline then self:abandon("Party_Late") end
            return self.isAbandoned or condition()
        end)
        return not self.isAbandoned
    end

    if not waitUntil(function() return self.room.isConnected end) then return end
    Replication.listen()
    Room.reportReady()

    -- No sooner: a player sends his lasting effects once, as replication begins, and all must be there to hear it.
    if waitUntil(Room.isEveryoneReady) then Replication.switchOn(self:isHost()) end
end

function Party:watchRoom()
    if Room.current ~= self.room then return self:abandon("Party_Lost") end
    for member, object in pairs(self.others) do
        if Room.member(member.playerID) == nil then
            self.others[member] = nil
            self:onMemberGone(member)
            CharacterHelper.DestroyCharacter(object.Name)
        end
    end
end

function Party:onMemberGone(member)
    if member.playerID == self.hostID then return self:abandon("Party_HostLeft", member.name) end
    if not BattleManager.Instance.isBattleEnded then self:announce(Texts.get("Party_Left", member.name), SECONDS_OF_NOTICE) end
end

function Party.announce(_, text, seconds)
    Screens.open("UIGameTip", nil, function(screen) screen:showText(text, seconds) end)
end

--- Leaves a stage that cannot go on, and says why. One that has ended needs the others no more, and a player who has been
--- signed out is on his way to the login.
function Party:abandon(reasonKey, ...)
    if self.isAbandoned or BattleManager.Instance.isBattleEnded or not Session.playerID then return end
    self.isAbandoned = true
    Screens.open("UINotice", { title = Texts.get(self.stage.nameKey), text = Texts.get(reasonKey, ...) })
    Flow.go("Lobby")
end

return Party
