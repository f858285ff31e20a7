-- Holds the battle. One that `isShared` with other players goes on behind it.
local Screens = require "core.Screens"
local Stage = require "battle.Stage"
local Texts = require "core.Texts"

local UIPause = {}

function UIPause:onOpen(args)
    self:setText("Stage", Texts.get(args.stage.nameKey))
    self:onClick("Resume", function() self:close() end)
    self:onClick("Gear", function() self:giveWayTo("UIGear") end)
    self:onClick("Options", function() self:giveWayTo("UIOptions") end)
    self:onClick("Retry", Stage.retry)
    self:get("Retry", Button).Usable = not Stage.isShared()
    self:onClick("Leave", Stage.leave)
    if not args.isShared then self:holdBattle() end
end

--- Hides the pause while the screen `name` is open, and calls `opened` with it once it is there. The pause comes back
--- once every screen it gave way to has closed, so that one may hand over to another.
function UIPause:giveWayTo(name, opened)
    Screens.open(name, nil, self:guard(function(screen)
        self.yieldedTo = (self.yieldedTo or 0) + 1
        self:show("Frame", false)
        screen:defer(self:guard(function()
            self.yieldedTo = self.yieldedTo - 1
            if self.yieldedTo == 0 then self:show("Frame", true) end
        end))
        if opened then opened(screen) end
    end))
end

-- The client's pause stops only AI and input; poison and missiles stop with the clock.
function UIPause:holdBattle()
    if not Lumenfold.SceneManager.isGamePaused then
        Lumenfold.SceneManager.Pause()
        self:defer(function() Lumenfold.SceneManager.Resume() end)
    end

    local scale = Clock.Scale
    Clock.Scale = 0
    self:defer(function() Clock.Scale = scale end)
end

return UIPause
