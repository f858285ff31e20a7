-- What lies over the town. The client's UILobby adds the labels of buildings and players, and the bubbles.
local Dialogues = require "data.Dialogues"
local Flow = require "core.Flow"
local Profile = require "core.Profile"
local Screens = require "core.Screens"
local Texts = require "core.Texts"
local Town = require "data.Town"

local LobbyScreen = { passesBack = true }

local SCREENS = { Skills = "UISkills", Gear = "UIGear", Rooms = "UIRooms", Options = "UIOptions" }

function LobbyScreen:onOpen()
    for button, screen in pairs(SCREENS) do self:onClick("Frame/" .. button, function() Screens.open(screen) end) end
    self:onClick("Adventure", function() Flow.go("WorldMap") end)
    self:onClick("LogOut", function() Flow.place:onBack() end)
    for name in pairs(Town.people) do
        self:get("Floating/" .. name, UIFollowTarget).target = Lumenfold.SceneManager.FindObject(name).Transform:Find("NamePivot")
    end

    self:show("Errand", not Town.isErrandDone())
    self:watchTaps()
    self:listen(Profile.CHOSEN, 1, function() self:showPlayer() end)
    self:showPlayer()
end

function LobbyScreen:showPlayer()
    local profile = Profile.current
    self:get("Player/Portrait", Sprite).Image = Dialogues.portraitOf(profile)
    self:setText("Player/Name", profile.name)
    self:setText("Player/Level", Texts.get("Level", profile.level))
    self:setText("Player/Gold", profile.gold)
    self:get("Player/XP", Slider).Value = profile.xp / profile.xpToNextLevel
end

--- Keeps `isTapOnScene`. The client also reports a building behind a button, or under a drag that turns the camera, as clicked.
function LobbyScreen:watchTaps()
    local area = EventListener.Of(self:find("RotationArea"))
    area.Selected = function(_, isSelected) self.isTapOnScene = isSelected end
    area.Pressed = function(_, isDown) self.isTapOnScene = isDown or self.isTapOnScene end
    area.DragStarted = function() self.isTapOnScene = false end
end

return LobbyScreen
