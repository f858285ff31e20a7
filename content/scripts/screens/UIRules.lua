-- A page of data/Rules.lua, with the topic that was asked for unfolded, or else the first.
local Rules = require "data.Rules"
local Texts = require "core.Texts"

local UIRules = {}

function UIRules:onOpen(args)
    local page, asked = args.address:match("^([^/]*)/?(.*)$")
    for _, topic in ipairs(Rules[page]) do
        self:copy("Body/Fold", "Rows", topic)
        self:setText("Rows/" .. topic .. "/Question/Label", Texts.get("Rule_" .. topic))
        self:get("Rows/" .. topic .. "/Answer/Text", RichText).Text = Texts.get("Rule_" .. topic .. "_Answer")
    end
    self:run(function() self:unfold(asked ~= "" and asked or Rules[page][1]) end)
end

function UIRules:unfold(topic)
    -- A fold closes itself in its first frame.
    Routine.WaitFrames(2)
    self:find("Rows/" .. topic .. "/Question"):Send("OnClick")
end

return UIRules
