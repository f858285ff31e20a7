-- The stages. What spawns in them and what they pay is in config/monsterSpawners.json, which the server reads too.
local Stages = { MEADOW = 101, RUINS = 102, ARENA = 201, PRACTICE_YARD = 901 }

-- relives: how often the hero may get up again. settings: values for the BattleManager. The world map finds a stage's marker by
-- its scene's name, and describes it with the text nameKey .. "_About".
-- respites: the share of his HP that the hero gets back, by the stage event that gives it.
-- noCompanions: pets, mounts and relics stay at home.
Stages.all = {
    {
        id = Stages.MEADOW, scene = "Meadow", nameKey = "Stage_Meadow", picture = "picture_meadow", relives = 1, allowsParty = true,
        settings = { monsterAttackBonus = -0.6 },
        respites = { FirstWaveBeaten = 0.5, SecondWaveBeaten = 1 },
    },
    {
        id = Stages.RUINS, scene = "Ruins", nameKey = "Stage_Ruins", picture = "picture_ruins", relives = 1,
        respites = { CourtBeaten = 1, ThiefBeaten = 0.5, Dusk = 1 },
    },
    {
        id = Stages.ARENA, scene = "Arena", nameKey = "Stage_Arena", picture = "picture_arena", relives = 0, isPvp = true,
        noCompanions = true,
    },
    {
        id = Stages.PRACTICE_YARD, scene = "PracticeYard", nameKey = "Stage_Yard", picture = "picture_yard", relives = 99,
        noCompanions = true,
    },
}

function Stages.get(id)
    for _, stage in ipairs(Stages.all) do
        if stage.id == id then return stage end
    end
    error(("there is no stage %s"):format(id), 2)
end

return Stages
