-- A newcomer's first steps in the lobby.
local Profile = require "core.Profile"
local Screens = require "core.Screens"
local Visits = require "town.Visits"

local Tutorial = {}

-- A step ends with a click on its `button`, or with its bus `event`. With a `tipKey` all but the button is
-- masked; without one a hand points at it.
local STEPS = {
    { screen = "UILobby", button = "Frame/Errand", tipKey = "Tutorial_Errand" },
    { event = Visits.ARRIVED },
    { screen = "UILobby", button = "Frame/Adventure" },
}

local ID = "TownTutorial"

--- Begins the tutorial, for a player who has never seen it, and calls back once there is nothing more to load.
function Tutorial.offer(opened)
    if Profile.hasSeen(ID) then return opened() end
    Profile.markSeen(ID)
    Screens.open("UITutorial", { steps = STEPS }, opened)
end

return Tutorial
