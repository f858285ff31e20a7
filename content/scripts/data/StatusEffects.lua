-- The numbers of the status effects, by level. A record replaces all the numbers of its template, so a row has to give
-- every key that the effect reads: what it leaves out is 0.
local Skills = require "data.Skills"

local StatusEffects = {}

-- An effect has the level of the skill that gives it.
local LEVELS = Skills.MAX_LEVEL

-- Between players, what takes the controls away lasts only this share of its time.
local PVP_HOLD_SHARE = 0.6
local holds = { Stun = true, Frozen = true, Paraly = true, Confuse = true }

-- A pair is the value at the first level and at the last.
local effects = {
    Stun = { time = { 1.5, 2.5 } },
    Frozen = { time = { 2, 3 } },
    Paraly = { time = { 1, 2 } },
    Confuse = { time = { 2.5, 4 } },
    Poison = { time = 5, changeHP = { -0.08, -0.15 } },
    Slow = { time = 3, moveSpeedEnhancement = { -0.35, -0.55 } },
    Taunt = { time = { 4, 6 } },
    Shield = { time = 8, logicDuration = 8, damageCounteraction = { 0.15, 0.25 } },
    Haste = { time = { 5, 7 }, moveSpeedEnhancement = 0.3, attackSpeedEnhancement = 0.15 },
    Heal = { time = 6, changeHP = { 0.02, 0.04 } },
    Might = { time = 8, attackEnhancement = { 0.15, 0.25 } },
    Thorns = { time = 20, triggerRatio = 0.6, logicCooldownTime = 2, maxTriggerTimes = 3, attrActValueHP = { -0.5, -1 } },

    Training = { parryDamResistEnhancement = 0.9 },
    Foxfire = { critRatioEnhancement = { 0.05, 0.15 } },
    Emberstone = { spRecoveryEnhancement = 0.1 },
    ReliveGuard = { time = 3 },
    Focus = { time = 6, changeSP = { 0.02, 0.04 }, changeTP = 0.04, changeFury = 0.02 },
    Antidote = { time = { 6, 10 } },
    Bulwark = { time = 30 },
    Lingering = { time = 30, extraBuffTimeBonus = { 0.5, 1 } },
    Desperate = { time = 30, attrConValueHP = 0.5, attributeOriginalValue = 0.1, attributeTargetValue = 0.04, limitValue = 0.3 },
    BloodPact = { time = 8, attributeOriginalValue = 0.1, attributeTargetValue = { 0.03, 0.05 } },
    Venom = { time = 8, triggerRatio = 1 },
    SecondWind = {
        time = 60, triggerRatio = 1, maxTriggerTimes = 1, attrConValueHP = 0.5, attrActValueHP = { 0.2, 0.3 },
        damBonusEnhancement = 0.5,
    },
}

local function valueAt(value, level)
    if type(value) == "number" then return value end
    return value[1] + (value[2] - value[1]) * (level - 1) / (LEVELS - 1)
end

local function record(name, level, isPvp)
    local row = { name = name, level = level }
    for key, value in pairs(effects[name]) do
        row[key] = valueAt(value, level)
    end
    if isPvp and holds[name] then row.time = row.time * PVP_HOLD_SHARE end

    -- Heroes read keys of their own for these three; in this game they get what everyone gets.
    row.attackEnhancementHero = row.attackEnhancement
    row.attackSpeedEnhancementHero = row.attackSpeedEnhancement
    row.moveSpeedEnhancementHero = row.moveSpeedEnhancement
    return row
end

local function records(isPvp)
    local rows = {}
    for name in pairs(effects) do
        for level = 1, LEVELS do rows[#rows + 1] = record(name, level, isPvp) end
    end
    return rows
end

function StatusEffects.start()
    StatusEffectDataManager.Init(records(false))
    StatusEffectDataManager.InitPvp(records(true))
end

return StatusEffects
