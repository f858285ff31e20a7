-- What a kill is worth on the spot. The prize for a whole stage comes with its results.
local Rewards = {}

local KILL_BONUSES = {
    slaughter = { duration = 3, killCount = 3 },
    instantKill = { percentageOfHP = 0.9 },
}

function Rewards.start()
    RewardManager.InitMonsterKillBonus(KILL_BONUSES)

    -- Every request needs its answer, also when nothing drops.
    RewardManager.LuaRequestReward = function(requestID) RewardManager.RequestRewardCallback(requestID, nil) end
end

function Rewards.stop()
    RewardManager.LuaRequestReward = nil
end

return Rewards
