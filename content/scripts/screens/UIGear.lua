-- Changes the hero's weapon and clothes.
local Profile = require "core.Profile"

local UIGear = {}

local OFFERS = {
    weapon = { "SwordIron", "SwordSun", "Bow" },
    body = { "BodyScout", "BodySage" },
}

function UIGear:onOpen()
    for slot, parts in pairs(OFFERS) do
        for _, part in ipairs(parts) do self:offer(slot, part) end
    end
end

function UIGear:offer(slot, part)
    local box = self:get(part, Toggle)
    box.Value = Profile.current[slot] == part
    box.Changed = function(isOn)
        if isOn and Profile.current[slot] ~= part then Profile.choose({ [slot] = part }) end
    end
end

return UIGear
