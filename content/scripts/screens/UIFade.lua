-- Takes the screen to black, and back.
local UIFade = {}

local SECONDS = 0.4

function UIFade:fadeTo(alpha, done)
    AlphaTween.Begin(self:find("Black"), SECONDS, alpha).Finished = self:guard(done)
end

function UIFade:darken(onBlack)
    self:fadeTo(1, function()
        if onBlack then onBlack() end
    end)
end

--- Starts from black, whatever was shown before, and closes the screen at the end.
function UIFade:clear(onClear)
    self:get("Black", Sprite).Alpha = 1
    self:fadeTo(0, function()
        self:close()
        if onClear then onClear() end
    end)
end

-- Nothing may open behind the black. The screen stays open, though unseen, all through a cutscene, which Escape skips.
function UIFade:onBack()
    -- Not before it has begun: the stage would never hear that it is over.
    if not self.object.ActiveInHierarchy then CutsceneManager.Instance:Stop() end
end

return UIFade
