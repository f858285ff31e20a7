-- What lies over the town.
local Screens = require "core.Screens"
local Session = require "core.Session"
local Texts = require "core.Texts"

local UILobby = { passesBack = true }

function UILobby:onOpen()
    self:setText("Player/Name", Session.name)
    self:onClick("Adventure", function() Screens.open("UIStages") end)
    self:onClick("Gear", function() Screens.open("UIGear") end)
    self:onClick("LogOut", function() self:askToLogOut() end)
end

function UILobby:askToLogOut()
    Screens.confirm(Texts.get("LogOut"), Texts.get("LogOut_Question"), Session.logOut)
end

return UILobby
