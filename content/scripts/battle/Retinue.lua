-- The helpers that a boss's SubordinateLoader calls. No spawner gives them their numbers or counts their deaths, so they are set up
-- here, and fall with their master.
local Retinue = {}

local HELPER_TYPE = "Goblin"

-- Every client calls its own helpers, and has to arrive at the same ids. These lie above all that the server or the client hands out.
local FIRST_ID, IDS_PER_BOSS = 100000000, 10

local function enlist(helper, boss, number)
    local name, battle = helper.Owner.Name, BattleManager.Instance
    helper:InitLocally(MonsterDataManager.GetMonsterData(HELPER_TYPE, boss.level), boss.level)
    helper.monsterID = FIRST_ID + boss.monsterID * IDS_PER_BOSS + number
    helper.strategyLevel, helper.attackIdleTimeFactor = 0, 1
    CharacterHelper.ModifyMonsterInitDataByFactors(name, { hpBonus = battle.monsterHPBonus, attackBonus = battle.monsterAttackBonus })
    CharacterHelper.ResetCharacterNetworkRole(name, "AutoDetect")
end

local function rout(boss)
    if boss.syncAgent.isSlave then return end
    for _, helper in each(boss.subordinates) do helper:Kill() end
end

--- Has a boss call his helpers. His loader is off until then, so that he comes alone wherever a stage does not ask for them.
function Retinue.call(visit, bossName)
    local boss = CharacterManager.GetCharacter(bossName):Get(Monster)
    local loader, count = boss.Owner:Get(SubordinateLoader), 0
    loader.Enabled = true

    -- A helper is registered as it leaves the pool, just before it is given its master.
    local function greet(monster)
        Routine.WaitFrames(1)
        if isNull(monster) or monster.superior ~= boss then return end
        count = count + 1
        enlist(monster, boss, count)
    end

    visit:listen(MessengerEvents.ON_CHARACTER_ADDED_SHARED, 1, function(name)
        local monster = CharacterManager.GetCharacter(name):Get(Monster)
        if monster then visit:run(greet, monster) end
    end)
    visit:listen(MessengerEvents.ON_MONSTER_DEAD, 3, function(_, _, name)
        if name ~= bossName then return end
        loader:StopAllRoutines()
        rout(boss)
    end)
end

return Retinue
