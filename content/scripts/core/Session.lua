-- Who is playing, from login to logout, and the way back in when the connection breaks.
local Flow = require "core.Flow"
local Platform = require "core.Platform"
local Profile = require "core.Profile"
local Screens = require "core.Screens"
local Server = require "core.Server"
local Texts = require "core.Texts"
local await = require "lib.await"

local Session = {
    --- Both are nil while nobody is logged in.
    playerID = nil,
    name = nil,

    --- Bus events without arguments. On the server, a player who was gone has left their room.
    LOST = "OnConnectionLost",
    RESTORED = "OnConnectionRestored",
}

local NAME_SETTING = "LastPlayerName"
local TRIES = 3
local SECONDS_BETWEEN_TRIES = 2

-- Two games with one name throw each other out; if both came back unasked, that would never end.
local SECONDS_TO_SETTLE = 10

local reconnecting
local restoredAt = -math.huge

local function tryToReconnect(notice)
    for try = 1, TRIES do
        notice:showStatus(Texts.get("Connection_Retrying", try, TRIES), false)
        Routine.WaitRealSeconds(try == 1 and 0.5 or SECONDS_BETWEEN_TRIES)
        local reply = await(Server.logIn, Session.name)
        if reply.code == Server.OK then
            Session.playerID, restoredAt = reply.playerID, Clock.RealTime
            notice:close()
            MessengerLuaHelper.Broadcast(Session.RESTORED)
            return
        end
    end
    notice:showStatus(Texts.get("Server_Unreachable"), true)
end

local function reconnect(notice)
    reconnecting = Routine.Start(tryToReconnect, notice)
end

local function onLost()
    MessengerLuaHelper.Broadcast(Session.LOST)
    Screens.open("UIConnection", { onRetry = reconnect, onLogOut = Session.logOut }, function(notice)
        if Clock.RealTime - restoredAt > SECONDS_TO_SETTLE then return reconnect(notice) end
        notice:showStatus(Texts.get("Connection_LostAgain"), true)
    end)
end

local function onSignedOut()
    if not Session.playerID then return end
    Routine.Stop(reconnecting)
    Session.playerID, Session.name, restoredAt = nil, nil, -math.huge
    Screens.close("UIConnection")
    Server.disconnect()
    DataTrackHelper.ProfileSignOff()
    MessengerLuaHelper.Broadcast(MessengerEvents.LOGOUT)
    Flow.go("Login")
end

function Session.start()
    Server.onLost = onLost
    LuaFunctionHelper.Logout = onSignedOut
    LuaFunctionHelper.GetSelfPlayerID = function() return Session.playerID or 0 end
    LuaFunctionHelper.GetSelfPlayerName = function() return Session.name end
end

function Session.stop()
    LuaFunctionHelper.Logout, LuaFunctionHelper.GetSelfPlayerID, LuaFunctionHelper.GetSelfPlayerName = nil, nil, nil
end

--- The name of the last login on this device; empty before the first.
function Session.lastName()
    return StoredSettings.GetString(NAME_SETTING)
end

--- Within a routine: signs in to the platform and then to the server. Gives the server's reply, or nil and the reason.
function Session.logIn(name)
    if not await(Platform.signIn, name) then return nil, Texts.get("Login_Refused") end
    local reply = await(Server.logIn, name)
    if reply.code ~= Server.OK then return nil, reply.error or Texts.get("Server_NoAnswer") end

    local loaded = await(Profile.load, reply)
    if loaded.code ~= Server.OK then
        Server.disconnect()
        return nil, loaded.error
    end

    Session.playerID, Session.name = reply.playerID, reply.name
    StoredSettings.SetString(NAME_SETTING, reply.name)
    Platform.reportLogin(reply.playerID)
    return reply
end

--- Ends the session and goes back to the login.
function Session.logOut()
    Platform.signOut()
end

return Session
