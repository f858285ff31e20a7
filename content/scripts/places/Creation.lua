-- Where a new player chooses their hero.
local Flow = require "core.Flow"
local Profile = require "core.Profile"
local Session = require "core.Session"
local Town = require "data.Town"

local Creation = { scene = "Creation", screens = { "UICreation" } }

local FADE = 0.25

function Creation:onReady()
    Town.playMusic()
end

--- Turns the camera to one of Town.heroes.
function Creation:present(hero)
    MessengerLuaHelper.Broadcast(MessengerEvents.ON_CHARACTER_CREATION_LOOK_POS, hero.name .. "View")
    local figure = Lumenfold.SceneManager.FindObject(hero.name):Get(AnimationPlayer)
    local cheer = figure["victory"]
    figure:CrossFade("victory", FADE)
    self:run(function()
        Routine.WaitUntil(function() return cheer.Time > cheer.Length - FADE or not figure:IsPlaying("victory") end)
        figure:CrossFade("idle", FADE)
    end)
end

function Creation:begin(hero)
    Profile.choose({ head = hero.head, body = hero.body, isCreated = true })
    Flow.go("Lobby")
end

function Creation:onBack()
    Session.logOut()
end

return Creation
