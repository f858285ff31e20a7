-- What a cleared stage has brought.
local Stage = require "battle.Stage"
local Texts = require "core.Texts"

local UIResults = {}

local MOST_STARS = 3

local function clockText(seconds)
    return ("%d:%02d"):format(math.floor(seconds / 60), math.floor(seconds % 60))
end

local function newsOf(results)
    local news = {}
    if results.isFirstClear then news[#news + 1] = Texts.get("Results_FirstClear") end
    if results.levelledUp then news[#news + 1] = Texts.get("Results_LevelUp", results.level) end
    return table.concat(news, "   ")
end

function UIResults:onOpen(results)
    self:setText("Stage", Texts.get(results.stage.nameKey))
    for star = 1, MOST_STARS do self:show(("Star%d/Earned"):format(star), star <= results.stars) end
    self:setText("Time/Value", clockText(results.seconds))
    self:setText("Kills/Value", results.kills)
    self:setText("Gold/Value", "+" .. results.gold)
    self:setText("XP/Value", "+" .. results.xp)
    self:setText("News", newsOf(results))
    self:onClick("Retry", Stage.retry)
    self:get("Retry", Button).Usable = not Stage.isShared()
    self:onClick("Leave", Stage.leave)
    MessengerLuaHelper.Broadcast(MessengerEvents.ON_SHOW_BATTLE_UI, false)
    UILuaHelper.PlaySound("sfx/win")
end

function UIResults:onBack()
    Stage.leave()
end

return UIResults
