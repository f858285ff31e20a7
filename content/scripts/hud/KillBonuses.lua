-- Praises a feat for a moment.
local Texts = require "core.Texts"

local KillBonuses = {}

local FEATS = {
    [MonsterKillBonusType.Slaughter] = "KillBonus_Slaughter",
    [MonsterKillBonusType.InstantKill] = "KillBonus_InstantKill",
    [MonsterKillBonusType.Suppress] = "KillBonus_Suppress",
    [MonsterKillBonusType.GodPunish] = "KillBonus_GodPunish",
}

function KillBonuses.open(screen)
    screen:listen(MessengerEvents.ON_MONSTER_KILL_BONUS, 1, function(bonus)
        screen:setText("KillBonus/Feat", Texts.get(FEATS[bonus]))
        screen:replay("KillBonus")
    end)
end

return KillBonuses
