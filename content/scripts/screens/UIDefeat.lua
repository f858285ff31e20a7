-- The hero has fallen: he may rise again while he has `relives` left, start over, or leave.
local Stage = require "battle.Stage"
local Texts = require "core.Texts"

local UIDefeat = {}

function UIDefeat:onOpen(args)
    local mayRelive = args.relives > 0
    self:setText("Advice", mayRelive and Texts.get("Defeat_Relives", args.relives) or args.advice or Texts.get("Defeat_Advice"))
    self:show("Relive", mayRelive)
    self:onClick("Relive", Stage.relive)
    self:onClick("Retry", Stage.retry)
    self:show("Retry", not Stage.isShared())
    self:onClick("Leave", Stage.leave)
    UILuaHelper.PlaySound("sfx/lose")
end

-- The player has to choose one of the buttons.
function UIDefeat:onBack() end

return UIDefeat
