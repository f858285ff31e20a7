-- The choice between the heroes.
local Flow = require "core.Flow"
local Session = require "core.Session"
local Texts = require "core.Texts"
local Town = require "data.Town"

local UICreation = { passesBack = true }

function UICreation:onOpen()
    self:setText("Sheet/Name", Session.name)
    self:onClick("Begin", function() Flow.place:begin(self.hero) end)
    self:onClick("Frame/Back", function() Flow.place:onBack() end)
    for i, hero in ipairs(Town.heroes) do
        local choice = self:get(hero.name, Toggle)
        choice.Value = i == 1
        choice.Changed = function(isOn)
            if isOn then self:choose(hero) end
        end
    end
    self:choose(Town.heroes[1])
end

function UICreation:choose(hero)
    if hero == self.hero then return end
    self.hero = hero
    self:setText("About/Text", Texts.get(hero.aboutKey))
    Flow.place:present(hero)
end

return UICreation
