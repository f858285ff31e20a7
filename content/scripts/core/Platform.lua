-- What the game uses of the device: the SDK's sign-in, reminders and plug-ins.
local Config = require "core.Config"
local Managers = require "core.Managers"
local Texts = require "core.Texts"

local Platform = {}

-- The SDK keeps the first callback of a function for good, so that one forwards to whoever is waiting.
local signedIn

local function onSignIn(answer)
    local callback = signedIn
    signedIn = nil
    if callback then callback(jsonDecode(answer).code == SDKConstants.STATUSCODE_SUCCESS) end
end

local function addReminder(row)
    local reminder = deepcopy(row)
    reminder.title, reminder.message, reminder.isRepeat = Texts.get(row.title), Texts.get(row.message), true
    Managers.notifications:AddLocalNotificatoin(reminder)
end

function Platform.start()
    for _, row in ipairs(Config.rows("reminders")) do addReminder(row) end
end

--- Calls back with whether the platform lets the player in.
function Platform.signIn(name, callback)
    signedIn = callback
    SDKManager.CallSDK("sdkLogin", jsonEncode({ name = name }), onSignIn)
end

--- The SDK answers through the hook LuaFunctionHelper.Logout, as it does when it signs the player out by itself.
function Platform.signOut()
    SDKManager.CallSDK("sdkLogout", "", nil)
end

--- Tells tracking, and any plug-in that cares, that a player has come in.
function Platform.reportLogin(playerID)
    DataTrackHelper.ProfileSignIn(tostring(playerID))
    DataTrackHelper.EventWithArgs("login", { channel = GameConfig.channelID, version = GameConfig.gameVersion.full })
    PluginManager.CallPluginFunction("", "OnLogin", { playerID = playerID })
end

return Platform
