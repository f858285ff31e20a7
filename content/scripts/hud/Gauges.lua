-- Hands the battle screen's gauges to those who drive them: the hero, each boss, and an ore that is being dug.
local Dialogues = require "data.Dialogues"

local Gauges = {}

-- Below this share of his HP, the edges of the screen glow red.
local DANGER = 0.25

local function giveBossPanel(screen, panels, boss)
    if not panels[boss] then panels[boss] = WidgetTools.AddChild(screen:find("Bosses"), screen:find("Bosses/Boss")) end
    local panel = panels[boss]
    panel:SetActive(true)
    panel.Transform:Find("ArmorHP").Owner:SetActive(boss:Get(Monster).maxArmorHP > 0)
    CharacterHelper.SetHeadInfoByCharacter(boss, panel.Transform)
end

function Gauges.open(screen)
    local panels = {}
    screen:listen(MessengerEvents.ON_SET_MONSTER_HEAD_INFO, 1, function(boss) giveBossPanel(screen, panels, boss) end)

    -- A panel takes the place of the bar over the head, which a monster asks for later, at its start.
    screen:listen(MessengerEvents.ON_ADD_FLOATING_CHAR_INFO, 2, function(fighter)
        if panels[fighter] then screen.object:Get(BattleUI):OnRemoveCharInfo(fighter) end
    end)

    -- A boss hides its panel when it dies, but not when it is taken away alive.
    screen:listen(MessengerEvents.ON_REMOVE_FLOATING_TEXT, 1, function(fighter)
        if panels[fighter] and not isNull(panels[fighter]) then panels[fighter]:SetActive(false) end
    end)

    screen:listen(MessengerEvents.ON_DIG_OREPOINT, 1, function(ore)
        screen:show("DigBar", true)
        UILuaHelper.SetOrePointDigBar(ore, screen:find("DigBar").Transform)
    end)
end

function Gauges.showHero(screen, hero, player)
    CharacterHelper.SetHeadInfoByCharacter(hero.Owner, screen:find("Frame/Hero").Transform)
    CharacterHelper.SetHeadIconByCharacter(hero.Owner, Dialogues.portraitOf(player))
    screen:show("Danger", false)
    CharacterHelper.OnSelfHPRatioLower(DANGER, screen:guard(function(isLow) screen:show("Danger", isLow) end))
end

return Gauges
