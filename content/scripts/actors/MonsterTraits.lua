-- What follows from a monster's states but is no part of them. States are replicated, so this needs no messages of its own.
local MonsterTraits = {}

local HALF_SIZE = 0.72

-- By type; called at the start of each life and after each change of state.
local traits = {}

function traits.Slime(monster)
    local size = monster:ContainsStatus(CharacterStatusMask.HasSplitted) and HALF_SIZE or 1
    monster.Transform.LocalScale = Vector3.New(size, size, size)
end

function traits.Warden(monster, state)
    if not monster.isDead then monster.Transform:Find("Armor").Owner:SetActive(state ~= "ArmorBroken") end
    if state == "Enrage" then BattleManager.Instance:SetBossRaged() end
end

function traits.Oracle(_, state)
    if state == "Trigrams" then LuaFunctionHelper.OpenGameTipUI("Oracle_Trigrams", 5) end
    if state == "Dazed" then LuaFunctionHelper.OpenGameTipUI("Oracle_Dazed", 2) end
end

-- A monster out of the pool is still being watched from its first life.
local watched = setmetatable({}, { __mode = "k" })

local function onMonsterInit(name)
    local monster = CharacterManager.GetCharacter(name):Get(Monster)
    local trait = traits[monster.type]
    if not trait then return end

    trait(monster, monster:GetCurrentStateName())
    if watched[monster] then return end
    watched[monster] = true
    monster.OnCurrentStateChangedEvent:Add(function(state) trait(monster, state) end)
end

function MonsterTraits.start()
    MessengerLuaHelper.AddListener(MessengerEvents.ON_MONSTER_INIT, 2, onMonsterInit)
end

return MonsterTraits
