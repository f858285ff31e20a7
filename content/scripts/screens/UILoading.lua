-- Covers a change of place; core.Flow drives it.
local UILoading = { outlivesPlace = true }

function UILoading:setProgress(share)
    self:get("Progress", Slider).Value = share
end

-- There is no going back from here.
function UILoading:onBack() end

return UILoading
