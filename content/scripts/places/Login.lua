-- The town gate, where a player gives their name.
local Flow = require "core.Flow"
local Profile = require "core.Profile"
local Screens = require "core.Screens"
local Texts = require "core.Texts"
local Town = require "data.Town"

local Login = { screens = { "UILogin" } }

local SECONDS_OF_RUNNING = 1

-- The form is not kept waiting for the town: it opens over the launcher's picture, which fades once the scene is there.
function Login:onReady()
    Town.playMusic()
    self.scene = "Login"
    self:run(function()
        Flow.loadScene(self)
        self.isSceneLoaded = true
        Screens.get("UILogin"):replay("BG")
    end)
end

function Login:onLeave()
    if self.scene then self:awaitScene() end
end

function Login:awaitScene()
    Routine.WaitUntil(function() return self.isSceneLoaded end)
end

--- After the login: the hero runs ahead, to the lobby or, the first time, to the choice of a look.
function Login:enterTown()
    self.isEntering = true
    self:run(function()
        self:awaitScene()

        -- The figure begins to idle in the scene's first frame.
        Routine.WaitFrames(2)
        MessengerLuaHelper.Broadcast(MessengerEvents.ON_LOGIN_ACTION, "run")
        Routine.WaitSeconds(SECONDS_OF_RUNNING)
        Flow.go(Profile.current.isCreated and "Lobby" or "Creation")
    end)
end

function Login:onBack()
    if not self.isEntering then Screens.confirm(Texts.get("Quit_Title"), Texts.get("Quit_Question"), ApplicationHelper.Quit) end
end

return Login
