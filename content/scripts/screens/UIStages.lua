-- The choice of a stage.
local Profile = require "core.Profile"
local Stage = require "battle.Stage"
local Stages = require "data.Stages"

local UIStages = {}

function UIStages:onOpen()
    self:fillCard(Stages.get(Stages.MEADOW))
    self:fillCard(Stages.get(Stages.PRACTICE_YARD))
end

function UIStages:fillCard(stage)
    for i = 1, Profile.starsOf(stage.id) do self:get(("%s/Stars/Star%d"):format(stage.scene, i), Sprite).Image = "icon_star" end
    self:onClick(stage.scene .. "/Enter", function() Stage.enter(stage.id) end)
end

return UIStages
