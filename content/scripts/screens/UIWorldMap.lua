-- Lies over the world map: scrolls it, names its stages, and shows the card of the chosen one.
local Flow = require "core.Flow"
local Profile = require "core.Profile"
local Screens = require "core.Screens"
local Stage = require "battle.Stage"
local Stages = require "data.Stages"
local Texts = require "core.Texts"
local Town = require "data.Town"

local UIWorldMap = {}

local MAP = "Vale"
local ADVICE = "MapAdvice"
local FAR, NEAR, ZOOM_SECONDS = 34, 21, 0.5

local function stageOf(marker)
    for _, stage in ipairs(Stages.all) do
        if stage.scene == marker.Owner.Name then return stage end
    end
end

local function showStars(row, stage)
    row.Owner:SetActive(not stage.isPvp and stage.id ~= Stages.PRACTICE_YARD)
    for i = 1, row.ChildCount do
        row:GetChild(i - 1):Get(Sprite).Image = i <= Profile.starsOf(stage.id) and "icon_star" or "icon_star_empty"
    end
end

function UIWorldMap:onOpen()
    self.map = WorldMap.Instance
    self.map:InitMap(MAP, self:find("Across").Transform, self:find("Down").Transform)
    for _, marker in each(self.map.stages) do self:addPin(marker) end
    self:get("Pins/Guide", UIFollowTarget).target = self.map:GetGameObject("Guide/Pin").Transform
    self:showHero()

    EventListener.Of(self:find("Land")).Clicked = function() self:pick(self.map:PickStage()) end
    EventListener.Of(self:find("Guide/Icon")).Clicked = function() self:pick(self.map:GetGameObject("Guide").Transform) end
    self:onClick("Frame/Back", function() Flow.place:onBack() end)
    self:onClick("Card/Close", function() self:dismiss() end)
    self:onClick("SetOut", function() Stage.enter(self.stage.id) end)
    self:onClick("Together", function() Screens.open("UIRooms", { stage = self.stage }) end)
    self:listen(MessengerEvents.ON_FINISH_DIALOGUE, 1, function() self:showGuide(false) end)

    self.map:SetCameraRootPos(self.map:GetGameObject("Outlook").Transform)
    self.map:ZoomCameraFrom(FAR, ZOOM_SECONDS, nil)
end

function UIWorldMap:onBack()
    if self.stage then self:dismiss() else Flow.place:onBack() end
end

function UIWorldMap:addPin(marker)
    local stage, pin = stageOf(marker), WidgetTools.AddChild(self:find("Pins"), self:find("Pins/Pin"))
    pin.Name = stage.scene
    pin:Get(UIFollowTarget).target = marker:Find("Pin")
    pin.Transform:Find("Name"):Get(Label).Text = Texts.get(stage.nameKey)
    showStars(pin.Transform:Find("Name/Stars"), stage)
    EventListener.Of(pin.Transform:Find("Name/Back").Owner).Clicked = function() self:choose(marker) end
    pin:SetActive(true)
end

function UIWorldMap:showHero()
    for _, hero in ipairs(Town.heroes) do self.map:GetGameObject("Hero/" .. hero.name):SetActive(hero.head == Profile.current.head) end
end

function UIWorldMap:pick(hit)
    if hit and stageOf(hit) then return self:choose(hit) end
    self:dismiss()
    if hit and hit.Owner.Name == "Guide" then
        self:showGuide(true)
        DialogueManager.showDialogueAction(ADVICE)
    end
end

function UIWorldMap:choose(marker)
    if not self.stage then self.map:ZoomCameraTo(NEAR, ZOOM_SECONDS, nil) end
    self.stage = stageOf(marker)
    self.map:ShowSelEffect(marker)
    self.map:SetGameObjectPosition("Hero", marker:Find("Spot").Position)
    self:show("Card", false)
    self:show("Hint", false)

    -- A drag that is still coasting would fight the glide.
    self:get("View", ScrollView):Stop()
    self.map:SetCameraRootPos(marker, self:guard(function() self:showCard() end))
end

function UIWorldMap:showCard()
    local stage = self.stage
    if not stage then return end
    self:setText("Card/Name", Texts.get(stage.nameKey))
    self:setText("Card/About", Texts.get(stage.nameKey .. "_About"))
    for _, picture in each(self:find("Card/Pictures").Transform.Children) do
        picture.Owner:SetActive(picture.Owner.Name == stage.picture)
    end
    showStars(self:find("Card/Stars").Transform, stage)
    self:show("SetOut", not stage.isPvp)
    self:show("Together", stage.isPvp == true or stage.allowsParty == true)
    self:show("Card", true)
    self:get("Choices", Grid):Reposition()
end

function UIWorldMap:dismiss()
    if not self.stage then return end
    self.stage = nil
    self.map:ShowSelEffect(nil)
    self.map:ZoomCameraBack(ZOOM_SECONDS, nil)
    self:show("Card", false)
    self:show("Hint", true)
end

function UIWorldMap:showGuide(isShown)
    if isShown then self.map:EnableNPCCamera(self.map:GetGameObject("Guide").Transform) else self.map:DisableNPCCamera() end
    self:show("Frame", not isShown)
    self:show("Pins", not isShown)
end

return UIWorldMap
