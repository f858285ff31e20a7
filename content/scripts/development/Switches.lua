-- The game master's switches. Those that act on the scene are put back when the place is left; the overlays stay.
local Flow = require "core.Flow"
local Screens = require "core.Screens"

local Switches = {}

local function overlay(screen)
    return function(isOn)
        if isOn then Screens.open(screen) else Screens.close(screen) end
    end
end

--- The switch "Fog" has the text GameMaster_Fog.
Switches.list = {
    { name = "Logic", usual = true, apply = GMOrderManager.EnableGameLogic },
    { name = "Animation", usual = true, apply = GMOrderManager.EnableAnimation },
    { name = "Effects", usual = true, apply = GMOrderManager.EnableFX },
    { name = "Fog", usual = true, apply = GMOrderManager.EnableFog },
    { name = "Meshes", usual = true, apply = GMOrderManager.EnableMeshRenderer },
    { name = "Skins", usual = true, apply = GMOrderManager.EnableSkinnedMeshRenderer },
    { name = "Hero", usual = true, apply = GMOrderManager.ShowSelfPlayer },
    { name = "Scene", usual = true, apply = GMOrderManager.ShowScene },
    { name = "FreeCamera", usual = false, apply = GMOrderManager.EnableCameraRotation },
    { name = "FrameRate", usual = false, apply = overlay("UIFrameRate"), stays = true },
    { name = "Errors", usual = false, apply = overlay("UIErrorList"), stays = true },
    { name = "Log", usual = false, apply = LogManager.EnableReporter, stays = true },
}

local flipped = {}

function Switches.isOn(switch)
    return switch.usual ~= (flipped[switch.name] == true)
end

function Switches.set(switch, isOn)
    if Switches.isOn(switch) == isOn then return end
    flipped[switch.name] = isOn ~= switch.usual
    switch.apply(isOn)
    if flipped[switch.name] and not switch.stays then Flow.place:defer(function() Switches.set(switch, switch.usual) end) end
end

return Switches
