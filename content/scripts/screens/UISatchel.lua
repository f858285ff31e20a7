-- Counts what the hero has found in this stage.
local Loot = require "data.Loot"

local UISatchel = { passesBack = true }

function UISatchel:onOpen()
    self.rows = {}
end

function UISatchel:rowOf(item)
    if not self.rows[item] then
        local row = WidgetTools.AddChild(self:find("Items"), self:find("Items/Item"))
        row.Name = item.name
        row.Transform:Find("Icon"):Get(Sprite).Image = item.icon
        self.rows[item] = row
    end
    return self.rows[item]
end

function UISatchel:showCounts(counts)
    for _, item in ipairs(Loot.items) do
        local count = counts[item.itemID]
        if count and not item.heals then
            self:rowOf(item):SetActive(count > 0)
            local label = self:get(item.name .. "/Count", Label)
            if label.Text ~= tostring(count) then self:replay(item.name .. "/Icon") end
            label.Text = count
        end
    end
end

return UISatchel
