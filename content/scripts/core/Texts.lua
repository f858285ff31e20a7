-- The texts of the player's language, by key. What a translation lacks is shown in English.
local Config = require "core.Config"

local Texts = {}

local FALLBACK = "en-US"

local function tableOf(language)
    return Config.text(("locales.%s.Localization"):format(language))
end

function Texts.start()
    if GameConfig.language ~= FALLBACK then Localization.Load(tableOf(FALLBACK) .. "\n" .. tableOf(GameConfig.language)) end
end

--- With further arguments, the text is a pattern for string.format.
function Texts.get(key, ...)
    local text = Localization.Get(key)
    return select("#", ...) > 0 and text:format(...) or text
end

return Texts
