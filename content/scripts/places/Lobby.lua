-- The town, where a player is between adventures.
local Flow = require "core.Flow"
local Neighbours = require "rooms.Neighbours"
local Players = require "actors.Players"
local Profile = require "core.Profile"
local Screens = require "core.Screens"
local Session = require "core.Session"
local Texts = require "core.Texts"
local Town = require "data.Town"
local Tutorial = require "town.Tutorial"
local Visits = require "town.Visits"
local await = require "lib.await"

local Lobby = { scene = "Lobby" }

local find = Lumenfold.SceneManager.FindObject

function Lobby:onPrepare()
    -- Before the scene, whose buildings announce their labels as they are created.
    LobbyManager.Init()
end

function Lobby:onEnter()
    GameMainCamera.Instance:SetCamera(Lumenfold.SceneManager.GetCamera())
    self.hud = await(Screens.open, "UILobby", nil)
    find("Signs"):SetActive(true)
    self:createHero()
    Visits.serve(self)
    await(Tutorial.offer)
end

function Lobby:onReady()
    self:listen(Profile.CHOSEN, 1, function(changes) self:onChosen(changes) end)
    Town.playMusic()
    Neighbours.serve(self)
end

function Lobby:onBack()
    Screens.confirm(Texts.get("LogOut"), Texts.get("LogOut_Question"), Session.logOut)
end

function Lobby:onLeave()
    Lumenfold.SceneManager.Resume()
    LobbyManager.Clear()
    GameMainCamera.Instance:SetCamera(nil)
    CharacterManager.selfPlayer = nil
end

function Lobby:createHero()
    self.hero = select(2, await(Players.create, Profile.current, find("Start").Transform.Position))
    GameMainCamera.Instance:ResetToInitPosition()
    Flow.showProgress(1)
end

function Lobby:onChosen(changes)
    if changes.head or changes.body or changes.face or changes.ornament or changes.weapon then
        Players.dress(self.hero.Owner, Profile.current)
    end
end

return Lobby
