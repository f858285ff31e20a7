-- Mounts and dismounts. A rider has one attack in place of all his buttons, and a ring shows how long the ride still lasts.
local RideButton = {}

-- Every ride begins with the mount's full HP: without a rest in between, nothing could ever hurt the hero.
local SECONDS_OF_REST = 20

local function showRiding(screen, isRiding)
    screen:show("Frame/Buttons", not isRiding)
    screen:show("Frame/RidingRoot", isRiding)
end

function RideButton.open(screen)
    local ring, shade = screen:get("Ride/Time", Sprite), screen:get("Ride/Rest", Sprite)
    local isRiding, restLeft = false, 0

    screen:onClick("Frame/Ride", function()
        if restLeft > 0 then return UILuaHelper.PlaySound("ui/denied") end
        if not screen.hero.locked then CharacterHelper.SetRidingStatus(not screen.hero.isRidingLocally, nil) end
    end)
    screen:listen(MessengerEvents.ON_RIDING_BATTLE_BEGIN, 0, function()
        isRiding = true
        showRiding(screen, true)
    end)
    screen:listen(MessengerEvents.ON_RIDING_BATTLE_END, 0, function()
        isRiding, restLeft, ring.FillAmount = false, SECONDS_OF_REST, 0
        showRiding(screen, false)
    end)
    screen:everyFrame(function(delta)
        if isRiding then ring.FillAmount = CharacterHelper.GetRidingTimeRemainingRatio() end
        if restLeft > 0 then
            restLeft = math.max(restLeft - delta, 0)
            shade.FillAmount = restLeft / SECONDS_OF_REST
        end
    end)
end

function RideButton.showHero(screen, _, player)
    screen:show("Frame/Ride", LuaFunctionHelper.GetCurrentGuardianPetInfo(player) ~= nil)
end

return RideButton
