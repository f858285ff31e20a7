-- Mounts and dismounts. A rider has one attack in place of all his buttons, and a ring shows how long the ride still lasts.
local RideButton = {}

local function showRiding(screen, isRiding)
    screen:show("Frame/Buttons", not isRiding)
    screen:show("Frame/RidingRoot", isRiding)
end

function RideButton.open(screen)
    screen:onClick("Frame/Ride", function() CharacterHelper.SetRidingStatus(not screen.hero.isRidingLocally, nil) end)

    local ring, isRiding = screen:get("Ride/Time", Sprite), false
    screen:listen(MessengerEvents.ON_RIDING_BATTLE_BEGIN, 0, function()
        isRiding = true
        showRiding(screen, true)
    end)
    screen:listen(MessengerEvents.ON_RIDING_BATTLE_END, 0, function()
        isRiding, ring.FillAmount = false, 0
        showRiding(screen, false)
    end)
    screen:everyFrame(function()
        if isRiding then ring.FillAmount = CharacterHelper.GetRidingTimeRemainingRatio() end
    end)
end

function RideButton.showHero(screen, _, player)
    local mountOf = LuaFunctionHelper.GetCurrentGuardianPetInfo
    screen:show("Frame/Ride", mountOf ~= nil and mountOf(player) ~= nil)
end

return RideButton
