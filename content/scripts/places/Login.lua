-- The town gate, where a player gives their name.
local Flow = require "core.Flow"
local Profile = require "core.Profile"
local Screens = require "core.Screens"
local Texts = require "core.Texts"
local Town = require "data.Town"

local Login = { scene = "Login", screens = { "UILogin" } }

local SECONDS_OF_RUNNING = 1

function Login:onReady()
    Town.playMusic()
end

--- After the login: the hero runs ahead, to the lobby or, the first time, to the choice of a look.
function Login:enterTown()
    self.isEntering = true
    MessengerLuaHelper.Broadcast(MessengerEvents.ON_LOGIN_ACTION, "run")
    self:run(function()
        Routine.WaitSeconds(SECONDS_OF_RUNNING)
        Flow.go(Profile.current.isCreated and "Lobby" or "Creation")
    end)
end

function Login:onBack()
    if not self.isEntering then Screens.confirm(Texts.get("Quit_Title"), Texts.get("Quit_Question"), ApplicationHelper.Quit) end
end

return Login
