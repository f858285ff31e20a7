-- A conversation, line by line. The client pauses the battle from its start to its finish.
local Dialogues = require "data.Dialogues"
local Profile = require "core.Profile"
local Texts = require "core.Texts"

local UIDialogue = {}

local function nameAndPortraitOf(speaker)
    if speaker == Dialogues.HERO then return Profile.current.name, Dialogues.portraitOf(Profile.current) end
    return Texts.get(speaker.nameKey), speaker.portrait
end

function UIDialogue:onOpen(args)
    self.id, self.lines, self.position = args.id, args.row, 0
    self:onClick("Next", function() self:advance() end)
    self:onClick("Skip", function() self:close() end)
    MessengerLuaHelper.Broadcast(MessengerEvents.ON_START_DIALOGUE, self.id)
    MessengerLuaHelper.Broadcast(MessengerEvents.ON_SHOW_BATTLE_UI, false)
    self:advance()
end

function UIDialogue:advance()
    self.position = self.position + 1
    local line = self.lines[self.position]
    if not line then return self:close() end

    local speaker, textKey = unpack(line)
    if speaker ~= self.speaker then self:showSpeaker(speaker) end
    self:setText("Line", Texts.get(textKey))
    self:replay("Line")
end

function UIDialogue:showSpeaker(speaker)
    local name, portrait = nameAndPortraitOf(speaker)
    self.speaker = speaker
    self:setText("Speaker", name)
    self:get("Portrait", Sprite).Image = portrait
    self:replay("Portrait")
end

function UIDialogue:onClose()
    MessengerLuaHelper.Broadcast(MessengerEvents.ON_SHOW_BATTLE_UI, true)
    MessengerLuaHelper.Broadcast(MessengerEvents.ON_FINISH_DIALOGUE, self.id)
end

return UIDialogue
