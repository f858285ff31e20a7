-- Puts the hero's weapon and skills on the battle buttons, and flashes the button of each skill that he casts.
local Skills = require "data.Skills"

local SkillButtons = {}

local function buttonOf(slot)
    return "Buttons/Skill" .. (slot + 1)
end

function SkillButtons.open(screen)
    screen:listen(MessengerEvents.ON_Skill_BUTTON, 1, function(slot)
        screen:replay(buttonOf(tonumber(slot)) .. "/Flash")
    end)
end

function SkillButtons.showHero(screen, _, player)
    screen:get("Buttons/Attack/Icon", Sprite).Image = Skills.attack(1, player).icon
    for slot = 0, Skills.SLOTS - 1 do
        local button, skill = buttonOf(slot), Skills.equipped(player, slot)
        screen:show(button, skill ~= nil)
        if skill then
            screen:get(button .. "/Icon", Sprite).Image = skill.icon
            screen:setText(button .. "/Cost/Amount", skill.sp)
        end
    end
end

return SkillButtons
