-- The player's options. Each is stored on the device and applied as soon as it is changed.
local Screens = require "core.Screens"
local Texts = require "core.Texts"

local UIOptions = {}

local SWITCHES = {
    Sound = { key = GameSettings.SOUND_KEY, apply = GameSettings.ApplySound },
    Music = { key = GameSettings.MUSIC_KEY, apply = GameSettings.ApplyMusic },
    MapArrow = { key = GameSettings.MAP_INDICATOR_KEY, apply = GameSettings.ApplyMapIndicator },
}

-- As UIJoystick numbers them.
local STICK_MODES = { Fixed = 0, Pinned = 1, Follow = 2 }

local function store(key, value, apply)
    if StoredSettings.GetInt(key) == value then return end
    StoredSettings.SetInt(key, value)
    apply()
end

function UIOptions:onOpen()
    for name, switch in pairs(SWITCHES) do self:bindSwitch(name, switch) end
    for name, mode in pairs(STICK_MODES) do self:bindStickMode(name, mode) end
    self:onClick("Done", function() self:close() end)
    self:onClick("GameMaster", function() self:openGameMaster() end)
end

-- Over a pause the panel takes the options' place, so that the pause holds while it is open and comes back after it.
function UIOptions:openGameMaster()
    local pause = Screens.get("UIPause")
    if not pause then
        Screens.closeWindows()
        return Screens.open("UIGameMaster")
    end
    pause:giveWayTo("UIGameMaster", self:guard(function() self:close() end))
end

function UIOptions:bindSwitch(name, switch)
    local box = self:get(name, Toggle)
    box.Value = StoredSettings.GetInt(switch.key) == 1
    box.Changed = function(isOn) store(switch.key, isOn and 1 or 0, switch.apply) end
end

function UIOptions:bindStickMode(name, mode)
    local box = self:get(name, Toggle)
    box.Value = GameSettings.joystickMode == mode
    box.Changed = function(isOn)
        if not isOn then return end
        store(GameSettings.JOYSTICK_KEY, mode, GameSettings.ApplyJoystickMode)
        self:setText("StickHint", Texts.get("Options_" .. name .. "Hint"))
    end
end

return UIOptions
