-- Changes the hero's weapon and looks before a mirror, and takes his picture.
local Mirror = require "menus.Mirror"
local Players = require "actors.Players"
local Profile = require "core.Profile"
local Texts = require "core.Texts"
local Wardrobe = require "data.Wardrobe"

local UIGear = {}

local PHOTO_WIDTH = 720

function UIGear:onOpen()
    self.mirror = Mirror.new(self)
    for _, rack in ipairs(Wardrobe) do self:addRack(rack) end
    self:onClick("Shutter", function() self:takePhoto() end)
    self:defer(function() self:dropPhoto() end)
    self:showStats()
end

function UIGear:onBack()
    if self.card and self.card.Active then self.card:SetActive(false) else self:close() end
end

function UIGear:addRack(rack)
    self:copy("Body/Row", "Body/Rows", rack.slot)
    local row = "Body/Rows/" .. rack.slot
    self:setText(row .. "/Heading", Texts.get(rack.nameKey))
    for _, part in ipairs(rack) do self:addPart(rack.slot, part, row .. "/Tiles") end
end

function UIGear:addPart(slot, part, tiles)
    local name = part == "" and "None" or part
    local box = self:copy("Body/Tile", tiles, name):Get(Toggle)
    self:get(tiles .. "/" .. name .. "/Slot/Icon", Sprite).Image = "gear_" .. name
    self:setText(tiles .. "/" .. name .. "/Name", Texts.get("Gear_" .. name))

    box.Group = slot
    box.Value = (Profile.current[slot] or "") == part
    box.Changed = function(isOn)
        if isOn and (Profile.current[slot] or "") ~= part then self:wear(slot, part) end
    end
end

function UIGear:wear(slot, part)
    Profile.choose({ [slot] = part })
    self:showStats()
    if slot == "weapon" then self.mirror:perform(part == "Bow" and "shoot" or "attack1") end
end

function UIGear:showStats()
    local player = Players.describe(Profile.current)
    self:setText("Stats", Texts.get("Gear_Stats", player.attack, player.maxHP))
end

function UIGear:takePhoto()
    local camera = self.mirror.camera
    UILuaHelper.BuildScreenShotImageBytes(camera, PHOTO_WIDTH, true)
    self:dropPhoto()
    self.photo = camera:Capture(camera.PixelWidth, camera.PixelHeight)

    self.card = self:get("Darkroom", UIDynamicLoader):LoadUI().Owner
    self.card:SetActive(true)
    self:get("Card/Photo", Picture).Texture = self.photo
    self:setText("Card/Folder", LFPackSystem.ResourcePathUtil.PersistentPath)
end

function UIGear:dropPhoto()
    if self.photo then self.photo:Destroy() end
    self.photo = nil
end

return UIGear
