-- The battle screen. The client's BattleUI works its buttons and all that floats; the parts in hud/ add what only scripts know.
local Flow = require "core.Flow"

local UIBattle = { passesBack = true }

-- Each may have open(screen), and showHero(screen, hero, player) with the hero's Player and his table.
local parts = {
    require "hud.Gauges",
    require "hud.SkillButtons",
    require "hud.AutoButton",
    require "hud.RideButton",
    require "hud.KillBonuses",
}

function UIBattle:onOpen()
    self:onClick("Pause", function() Flow.place:onBack() end)
    self:listen("OnStageHeroReady", 1, function(hero) self:showHero(hero) end)
    for _, part in ipairs(parts) do
        if part.open then part.open(self) end
    end
end

function UIBattle:showHero(hero)
    self.hero = hero
    self.object:Get(BattlePVEUI):AddMapIndicator(hero.Owner)
    self:refresh()
end

--- Shows the hero anew, after a change of his weapon, skills, look or mount.
function UIBattle:refresh()
    for _, part in ipairs(parts) do
        if part.showHero then part.showHero(self, self.hero, self.hero.playerData.luaData) end
    end
end

return UIBattle
