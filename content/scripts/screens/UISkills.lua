-- The book of skills, from which the player drags four into the slots of the battle buttons.
local Mirror = require "menus.Mirror"
local Players = require "actors.Players"
local Profile = require "core.Profile"
local Skills = require "data.Skills"
local Texts = require "core.Texts"

local UISkills = {}

local PAGES = { "Arts", "Spells" }
local TILES_PER_PAGE = 6

-- The clip that shows a skill off, where that is not the plain cast.
local POSES = {
    SkillRush = "rush", SkillLob = "lob", SkillSpin = "whirl", SkillGuard = "block",
    SkillCry = "victory", SkillSpring = "summon", SkillSummon = "summon",
}

local function isLocked(id)
    return Profile.current.level < Skills.learnedAt(id)
end

local function pageOf(index)
    return PAGES[math.ceil(index / TILES_PER_PAGE)]
end

function UISkills:onOpen()
    self.mirror = Mirror.new(self)
    self.player = Players.describe(Profile.current)
    self.tiles = {}
    for index, id in ipairs(Skills.CHOICES) do self:addTile(Skills.get(id), pageOf(index)) end
    for slot = 1, Skills.SLOTS do self:bindSlot(slot) end
    self:bindPages()
    self:showSlots()
    self:select(self.player.skills[1])
end

function UISkills:addTile(skill, page)
    local tile = self:copy("Body/Tile", "Pages/" .. page .. "/Tiles", skill.state)
    local frame = tile.Transform:Find("Frame")
    local item = frame:Find("Icon"):Get(UISkillItem)
    item.skillID, item.locked = skill.id, isLocked(skill.id)
    item:SetSprite(skill.icon)
    if item.locked then UILuaHelper.SetGray(item.Transform, true) end
    tile.Transform:Find("Name"):Get(Label).Text = Texts.get(skill.nameKey)

    self.tiles[skill.id] = { toggle = tile:Get(Toggle), page = page }
    EventListener.Of(tile).Clicked = function() self:select(skill.id) end
    EventListener.Of(item.Owner).Pressed = UILuaHelper.BoolDelegate(function(_, isDown)
        if isDown then self:select(skill.id) end
    end)
end

function UISkills:bindSlot(slot)
    self:get("Slot" .. slot, UISkillSlotItem).onSetItem = function(item) self:equip(slot, item.skillID) end
    self:onClick("Slot" .. slot, function() self:select(self.player.skills[slot]) end)
end

function UISkills:bindPages()
    local pages = self:get("Pages", CenterOnChild)
    for _, page in ipairs(PAGES) do
        self:get(page .. "Tab", Toggle).Changed = function(isOn)
            if isOn then pages:CenterOn(self:find("Pages/" .. page).Transform) end
        end
    end
    UILuaHelper.OnScrollViewDragFinished(self:find("Book/View").Transform, function() self:turnTo(pages.Centered.Owner.Name) end)
end

function UISkills:turnTo(page)
    self:get(page .. "Tab", Toggle).Value = true
end

function UISkills:select(id)
    local skill, tile = Skills.get(id), self.tiles[id]
    tile.toggle.Value = true
    self:turnTo(tile.page)
    self:setText("Body/Title", Texts.get(skill.nameKey))
    self:get("About", RichText).Text = self:describe(skill)
    self.mirror:perform(POSES[skill.state] or "cast")
end

function UISkills:describe(skill)
    local power = Skills.powerAt(skill, Skills.levelOf(self.player, skill.id))
    local numbers = Texts.get("Skills_Cost", skill.sp)
    if power > 0 then numbers = numbers .. ", " .. Texts.get("Skills_Power", math.floor(power * self.player.attack + 0.5)) end

    local lines = { Texts.get(skill.aboutKey), numbers }
    if isLocked(skill.id) then lines[#lines + 1] = Texts.get("Skills_Locked", Skills.learnedAt(skill.id)) end
    return table.concat(lines, "<br>")
end

function UISkills:equip(slot, id)
    self.player.skills = Skills.withSkill(self.player.skills, slot, id)
    Profile.choose({ skills = self.player.skills })
    self:showSlots()
    self:showAnew("Slot" .. slot .. "/Flash")
    self:setText("Toast/Label", Texts.get("Skills_Equipped", Texts.get(Skills.get(id).nameKey), slot))
    self:showAnew("Toast")
    UISound.PlayUISound(FmodAudioClip.New("event:/sfx/pickup"))
end

function UISkills:showSlots()
    for slot, id in ipairs(self.player.skills) do
        self:get("Slot" .. slot, UISkillSlotItem).skillID = id
        self:get("Slot" .. slot .. "/Icon", Sprite).Image = Skills.get(id).icon
    end
end

return UISkills
