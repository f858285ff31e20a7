-- Makes the module of a screen that shows one line in its label "Text", and takes no input.
local Screens = require "core.Screens"

local FADE_SECONDS = 0.3

-- While the battle screen is hidden, as it is for a dialogue, a notice waits unseen.
local function mustWait()
    local battle = Screens.get("UIBattle")
    return battle ~= nil and not battle.object.Active
end

return function()
    local Notice = { passesBack = true }

    function Notice:onOpen()
        local frame = self:get("Frame", Widget)
        self.secondsLeft = math.huge
        self:everyFrame(function(delta)
            if mustWait() then
                frame.Alpha = 0
                return
            end
            self.secondsLeft = self.secondsLeft - delta
            frame.Alpha = math.min(1 + self.secondsLeft / FADE_SECONDS, 1)
            if self.secondsLeft <= -FADE_SECONDS then self:close() end
        end)
    end

    --- Replaces the line. With 0 seconds it stays until the next one.
    function Notice:showText(text, seconds)
        self.secondsLeft = seconds > 0 and seconds or math.huge
        self:setText("Text", text)
        self:replay("Text")
    end

    return Notice
end
