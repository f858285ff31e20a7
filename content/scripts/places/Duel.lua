-- Two players against each other, until one of them falls.
local Party = require "places.Party"
local Scope = require "core.Scope"
local Screens = require "core.Screens"
local Texts = require "core.Texts"

local Duel = Scope.extend(Party, {})

local COUNTDOWN = 3

function Duel:onPrepare(args)
    Party.onPrepare(self, args)

    -- As soon as a player exists: his plate takes its colour from his team.
    self:listen(MessengerEvents.ON_CHARACTER_ADDED_SHARED, 1, function(name)
        for seat, member in ipairs(self.members) do
            if CharacterHelper.GetPlayerID(name) == member.playerID then CharacterHelper.SetCharacterTeam(name, seat) end
        end
    end)
end

function Duel:onReady(args)
    Party.onReady(self, args)
    self:run(self.countDown, self)
end

function Duel.poseOf(_, seat)
    local corner = Lumenfold.SceneManager.FindObject("Corner" .. seat).Transform
    return corner.Position, corner.Rotation
end

function Duel:countDown()
    Lumenfold.SceneManager.Pause()
    for second = COUNTDOWN, 1, -1 do
        self:announce(tostring(second), 1)
        UILuaHelper.PlaySound("ui/click")
        Routine.WaitSeconds(1)
    end
    Lumenfold.SceneManager.Resume()
    self:announce(Texts.get("Duel_Fight"), 1)
    UILuaHelper.PlaySound("sfx/alarm")
end

function Duel:onPlayerDead()
    if BattleManager.Instance.isBattleEnded then return end
    BattleManager.Instance.isBattleEnded = true
    Screens.close("UIPause")
    if self.hero.isDead then return Screens.open("UIDefeat", { stage = self.stage, relives = 0, advice = Texts.get("Duel_Lost") }) end
    self.kills = 1
    self:run(self.win, self)
end

function Duel:onMemberGone(member)
    if CharacterHelper.GetPlayerByID(member.playerID).isDead then return self:onPlayerDead() end
    if self.hero.isDead then return end
    self:abandon("Duel_Left", member.name)
end

return Duel
