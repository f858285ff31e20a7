-- What kills, pots, ore and boxes are worth on the spot. The server decides it, and pays for what is carried with the stage's prize.
local Loot = require "data.Loot"
local Screens = require "core.Screens"
local Server = require "core.Server"

local Rewards = {}

local ROUTES = "stage.lootHandler."

local KILL_BONUSES = {
    slaughter = { duration = 3, killCount = 3 },
    instantKill = { percentageOfHP = 0.9 },
}

-- Pieces that are picked up within so many seconds of each other are shown as one sum.
local STREAK_SECONDS = 1

local visit         -- the visit to a stage, while there is one
local carried = {}  -- counts by item, as the server last told them
local streak = {}

function Rewards.countOf(itemID)
    return carried[itemID] or 0
end

local function announce(item, count)
    local goesOn = streak.item == item and Clock.Time - streak.time < STREAK_SECONDS
    streak = { item = item, time = Clock.Time, count = count + (goesOn and streak.count or 0) }
    CharacterHelper.ShowSelfGoldTips(item.icon, "+" .. streak.count)
end

local function gain(item, count)
    if not item.heals then return announce(item, count) end
    local hero = visit.hero
    if not hero.isDead then CharacterHelper.ChangeCharacterHPByValue(hero.Owner.Name, hero.maxHP * item.heals * count) end
end

local function carry(stacks)
    for _, stack in ipairs(stacks or {}) do carried[stack.id] = stack.count end
    Screens.open("UISatchel", nil, function(satchel) satchel:showCounts(carried) end)
end

--- The client needs an answer to each request, also to one that fails or outlasts its visit: then nothing drops.
local function ask(requestID, route, body, onGranted)
    local asker = visit
    if not asker then return RewardManager.RequestRewardCallback(requestID, nil) end
    Server.request(ROUTES .. route, body, function(reply)
        local isGranted = asker.isAlive and reply.code == Server.OK
        RewardManager.RequestRewardCallback(requestID, isGranted and reply or nil)
        if isGranted and onGranted then onGranted(reply) end
    end)
end

local function askForMonster(requestID, monsterID, monsterType)
    if not (visit and Loot.monsterDrops(visit.stage.id, monsterType)) then return RewardManager.RequestRewardCallback(requestID, nil) end
    ask(requestID, "killMonster", { monsterID = monsterID })
end

local function askForPot(requestID, potID)
    ask(requestID, "breakPot", { potID = potID, source = requestID })
end

local function askForBox(requestID, treasureBoxID, guid)
    ask(requestID, "openBox", { treasureBoxID = treasureBoxID, guid = guid }, function(reply)
        for _, stack in ipairs(reply.rewards or {}) do gain(Loot.item(stack.id), stack.count) end
        carry(reply.carried)
    end)
end

local function reportPick(itemID, guid)
    if not visit then return end
    visit:request(ROUTES .. "pick", { guid = guid }, function(reply)
        if reply.code ~= Server.OK then return end
        gain(Loot.item(itemID), 1)
        carry(reply.carried)
    end)
end

function Rewards.start()
    RewardManager.InitMonsterKillBonus(KILL_BONUSES)
    RewardManager.LuaRequestReward = askForMonster
    RewardManager.LuaRequestPotReward = askForPot
    RewardManager.LuaRequestTreasureBoxReward = askForBox
    RewardManager.LuaRequestPickingReward = reportPick
    LuaFunctionHelper.ContainInventoryItem = function(itemID) return Rewards.countOf(itemID) > 0 end
end

function Rewards.stop()
    RewardManager.LuaRequestReward = nil
    RewardManager.LuaRequestPotReward = nil
    RewardManager.LuaRequestTreasureBoxReward = nil
    RewardManager.LuaRequestPickingReward = nil
    LuaFunctionHelper.ContainInventoryItem = nil
end

--- Serves a visit for as long as it lasts.
function Rewards.serve(newVisit)
    visit = newVisit
    visit:defer(function() visit, carried, streak = nil, {}, {} end)

    -- Ore drops as a pot does. The event of its being dug out does not say which ore it was.
    local ore
    visit:listen(MessengerEvents.ON_DIG_OREPOINT, 1, function(dug) ore = dug end)
    visit:listen(MessengerEvents.ON_ORE_POINT_DIGGED, 1, function(potID)
        RewardManager.RequestPotRewardAt(ore.InstanceId, potID, ore.Transform.Position)
    end)
end

return Rewards
