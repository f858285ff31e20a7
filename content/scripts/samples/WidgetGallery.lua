-- Drives the screen UIWidgetGallery, with one short example for each kind of control.
local Gallery = {}

local wares = {
    { "icon_potion", "Healing potion" }, { "icon_mana", "Mana drop" }, { "icon_bow", "Hunter's bow" },
    { "icon_shield", "Oak shield" }, { "icon_map", "Old map" }, { "icon_ore", "Iron ore" },
    { "icon_book", "Book of sparks" }, { "icon_flag", "Banner" }, { "icon_box", "Sealed box" },
    { "icon_gem", "Ruin gem" }, { "icon_star", "Fallen star" }, { "icon_heart", "Warm heart" },
}

local function part(root, name, class)
    return root.Transform:FindDeep(name):Get(class)
end

local function bindHero(screen)
    local name, greeting = part(screen, "Name", TextField), part(screen, "Greeting", Label)
    greeting.Markup = false
    name.Submitted = function() greeting.Text = ("Welcome, %s!"):format(name.Text) end

    local dye, share = part(screen, "Dye", Slider), part(screen, "DyeShare", Label)
    dye.Changed = function(value) share.Text = ("%.0f%%"):format(value * 100) end
    part(screen, "Cloak", Toggle).Changed = function(worn) AlphaTween.Begin(dye.Owner, 0.15, worn and 1 or 0.5) end
end

local function bindPurse(screen)
    local coins, amount, gains = 0, part(screen, "Amount", Label), part(screen, "Gains", FloatingText)
    part(screen, "Earn", Button).Clicked = function()
        coins = coins + 1
        amount.Text = coins
        gains:Add("+1")
    end
end

local function fillWares(screen, answer)
    local rows, template = part(screen, "Rows", Table), part(screen, "Ware", Button).Owner
    for _, ware in ipairs(wares) do
        local row = WidgetTools.AddChild(rows.Owner, template)
        row.Name = ware[2]
        row:SetActive(true)
        part(row, "Icon", Sprite).Image = ware[1]
        part(row, "Label", Label).Text = ware[2]
        row:Get(Button).Clicked = function() answer.Text = ware[2] .. "? A fine choice." end
    end
    rows:RepositionSoon()
end

local function bindSlot(screen)
    local slot = part(screen, "Equipped", Sprite).Owner
    EventListener.Of(slot).Dropped = function(_, dropped)
        if dropped:Get(DragItem) then part(slot, "Icon", Sprite).Image = dropped:Get(Sprite).Image end
    end
end

function Gallery.OnCreated(screen)
    local answer = part(screen, "Answer", Label)
    bindHero(screen)
    bindPurse(screen)
    fillWares(screen, answer)
    bindSlot(screen)
    part(screen, "Story", RichText).LinkClicked = function(place) answer.Text = ("The %s? Follow the lanterns."):format(place) end
    part(screen, "Help", Button).Clicked = function() answer.Text = "Try everything!" end
    part(screen, "Close", Button).Clicked = function() screen.Transform:FindDeep("Window").Owner:SetActive(false) end
end

return Gallery
