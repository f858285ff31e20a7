-- Fills the hooks through which the client opens dialogues, tips, task aims, rules and fades.
local Dialogues = require "data.Dialogues"
local Profile = require "core.Profile"
local Screens = require "core.Screens"
local Texts = require "core.Texts"

local Prompts = {}

-- The four hooks of dialogues, or of tips: show, close, whether it was seen, and remember it as seen.
local function hooksFor(screenName, rows)
    local shownID

    local function show(id)
        if not rows[id] then
            Log.Error(("%s has nothing to show for %s"):format(screenName, id))
            return false
        end
        Screens.close(screenName)
        shownID = id
        Screens.open(screenName, { id = id, row = rows[id] })
        return true
    end

    local function close(id)
        if id == shownID then Screens.close(screenName) end
        return id == shownID
    end

    local function record(id)
        Profile.markSeen(id)
        return true
    end

    return show, close, Profile.hasSeen, record
end

local function notice(screenName)
    return function(key, seconds)
        Screens.open(screenName, nil, function(screen) screen:showText(Texts.get(key), seconds) end)
    end
end

local function openRules(address)
    Screens.open("UIRules", { address = address })
end

local function fadeToBlack(onBlack)
    Screens.open("UIFade", nil, function(screen) screen:darken(onBlack) end)
end

local function fadeFromBlack(onClear)
    Screens.open("UIFade", nil, function(screen) screen:clear(onClear) end)
end

local function bubbleRows()
    local rows = {}
    for id, bubble in pairs(Dialogues.bubbles) do
        local row = { dialogueID = id, randomly = bubble.randomly }
        for i, key in ipairs(bubble) do row[DialogueManager.TEXT_ROOT .. i] = Texts.get(key) end
        rows[#rows + 1] = row
    end
    return rows
end

function Prompts.start()
    local manager = DialogueManager
    manager.showDialogueAction, manager.closeDialogueAction, manager.isDialogueTriggeredAction, manager.recordTriggeredDialogueAction =
        hooksFor("UIDialogue", Dialogues.conversations)
    manager.showTipAction, manager.closeTipAction, manager.isTipTriggeredAction, manager.recordTriggeredTipAction =
        hooksFor("UITip", Dialogues.tips)
    manager.InitDialogue3D(bubbleRows())

    LuaFunctionHelper.OpenGameTipUI = notice("UIGameTip")
    LuaFunctionHelper.OpenTaskAimUI = notice("UITaskAim")
    LuaFunctionHelper.OpenRuleUI = openRules
    HTMLManager.Instance:SetLinkListener(openRules)
    LuaFunctionHelper.FadeInBlackScreen = fadeToBlack
    LuaFunctionHelper.FadeOutBlackScreen = fadeFromBlack
    LuaFunctionHelper.GetFormattedLevel = function(level) return Texts.get("Level", level) end
end

return Prompts
