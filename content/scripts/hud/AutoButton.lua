-- Switches the automatic battle, and shows whether it is on, whoever switched it.
local AutoButton = {}

local function isOn(screen)
    return not isNull(screen.hero) and screen.hero.aiEnabled
end

local function show(screen, on)
    local spin = screen:get("Auto/Icon", Tween)
    spin:ResetToBeginning()
    spin.Enabled = on
    screen:show("Auto/On", on)
end

function AutoButton.open(screen)
    screen:onClick("Auto", function() CharacterHelper.EnableSelfPlayerAI(not isOn(screen)) end)

    local shown = false
    screen:everyFrame(function()
        if isOn(screen) == shown then return end
        shown = not shown
        show(screen, shown)
    end)
end

return AutoButton
