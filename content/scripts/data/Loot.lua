-- Items, boxes, flags and drops. They are in config/loot.json, which the server reads too.
local Config = require "core.Config"
local Texts = require "core.Texts"

local Loot = {
    --- Each has an itemID, a name and an icon. One that `heals` a share of the hero's HP is used on the spot.
    items = {},
}

local CONFIG = "loot"

local config

local function find(rows, key, value)
    for _, row in ipairs(rows) do
        if row[key] == value then return row end
    end
end

function Loot.start()
    config = Config.json(CONFIG)
    Loot.items = config.items

    local names, rewards = {}, {}
    for i, item in ipairs(config.items) do
        names[i] = { itemID = item.itemID, name = Texts.get("Item_" .. item.name) }
        rewards[i] = { rewardID = item.itemID, itemID = item.itemID, prefab = item.name .. "Reward" }
    end
    ItemDataManager.Init(names)
    RewardManager.InitRewardItemData(rewards)
    RewardManager.InitTreasureBoxData(config.treasureBoxes)
    Lumenfold.SceneManager.LoadTreasureBoxConfig(CONFIG, nil)
end

function Loot.item(id)
    return find(config.items, "itemID", id)
end

function Loot.monsterDrops(stageID, monsterType)
    local stage = find(config.stages, "sceneID", stageID)
    return stage ~= nil and find(stage.monsters, "type", monsterType) ~= nil
end

--- Whether a stage event places a box or a flag.
function Loot.isPlacedBy(stageID, eventName)
    local boxes, stage = find(config.treasureBoxSpawners, "sceneID", stageID), find(config.stages, "sceneID", stageID)
    return (boxes and find(boxes.spawners, "eventName", eventName) or stage and find(stage.flags, "eventName", eventName)) ~= nil
end

return Loot
