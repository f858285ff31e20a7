-- Leads through the steps that it is given; see town/Tutorial.lua. Escape skips it while the mask is up.
local Texts = require "core.Texts"

local TutorialScreen = {}

local CLICKED = "StepClicked"
local HAND = "Tutorials/Hand"

function TutorialScreen:onOpen(args)
    self.guide = self.object:Get(UITutorial)
    self:listen(MessengerEvents.TUTORIAL_EVENT, 1, function(id) self.isStepDone = self.isStepDone or id == CLICKED end)
    for _, step in ipairs(args.steps) do
        if step.event then self:listen(step.event, 1, function() self.heard = step.event end) end
    end

    self:run(function()
        for _, step in ipairs(args.steps) do self:play(step) end
        self:close()
    end)
end

function TutorialScreen:play(step)
    self.isStepDone, self.passesBack = false, step.tipKey == nil
    if step.event then return Routine.WaitUntil(function() return self.heard == step.event end) end

    self.guide:AddEvent(step.screen, step.button, "OnClick", CLICKED)
    if step.tipKey then
        self.guide:ShowMask(self.guide:FindUIObject(step.screen, step.button), Texts.get(step.tipKey), true)
    else
        self.guide:EnableUI(self.name, HAND, step.screen, step.button, false, false)
    end

    Routine.WaitUntil(function() return self.isStepDone end)
    self.guide:RemoveEvent(step.screen, step.button, "OnClick")
    self.guide:CloseMask()
    self.guide:DisableUI(self.name, HAND, false)
end

function TutorialScreen:onClose()
    if not self.passesBack then self.guide:CloseMask() end
end

return TutorialScreen
