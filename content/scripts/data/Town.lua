-- The town: its heroes, and what its people, buildings and boards offer. All are named as their objects in scenes/town.
local Profile = require "core.Profile"
local Stages = require "data.Stages"
local Texts = require "core.Texts"

local Town = {}

local MUSIC = "event:/music/town"

Town.heroes = {
    { name = "Scout", head = "HeadScout", body = "BodyScout", aboutKey = "Creation_Scout_About" },
    { name = "Sage", head = "HeadSage", body = "BodySage", aboutKey = "Creation_Sage_About" },
}

--- The bubble `greeting` is for a player who enters the trigger `earshot`, and `talk` for one who has come to talk;
--- `talkAfterErrand` replaces that once the errand is done.
Town.people = {
    Elder = { nameKey = "Speaker_Elder", earshot = 1, greeting = "ElderGreeting", talk = "ElderAdvice", talkAfterErrand = "ElderThanks" },
    Merchant = { nameKey = "Speaker_Merchant", earshot = 2, greeting = "MerchantGreeting", talk = "MerchantGossip" },
}

--- A building leads to a screen or to a place.
Town.buildings = {
    Tower = { place = "WorldMap" },
    Forge = { screen = "UIGear" },
    Inn = { screen = "UIRooms" },
}

--- The text of each guide board.
Town.boards = { Welcome = "Board_Welcome" }

function Town.start()
    local rows = {}
    for id, key in pairs(Town.boards) do rows[#rows + 1] = { guideBoardID = id, text = Texts.get(key) } end
    GuideBoardDataManager.Init(rows)
    UIDataManager.getNPCText = function(name, callback) UIDataManager.OnNPCTextCallback(callback, Texts.get(Town.people[name].nameKey)) end
end

function Town.stop()
    UIDataManager.getNPCText = nil
end

--- The elder wants the meadow cleared.
function Town.isErrandDone()
    return Profile.starsOf(Stages.MEADOW) > 0
end

function Town.playMusic()
    SoundManager.Instance:PlayMusic(FmodAudioClip.New(MUSIC))
end

return Town
