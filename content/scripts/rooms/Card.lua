-- What a player tells the others about himself, so that they can make a copy of him. Another's card is not trusted: only the fields
-- below are read from it, and each only if it is of the right kind.
local Skills = require "data.Skills"

local Card = {}

local HIGHEST_LEVEL = 99

local function resourceName(value)
    return type(value) == "string" and #value <= 32 and value:match("^%w*$") or nil
end

local function wholeNumber(least, most)
    return function(value) return type(value) == "number" and value % 1 == 0 and value >= least and value <= most and value or nil end
end

local level = wholeNumber(1, HIGHEST_LEVEL)

local function skills(value)
    if type(value) ~= "table" then return nil end
    local known = {}
    for slot = 1, Skills.SLOTS do known[slot] = Skills.get(value[slot]) and value[slot] or 0 end
    return known
end

local function skillLevels(value)
    if type(value) ~= "table" then return nil end
    local known = {}
    for id, skillLevel in pairs(value) do
        if Skills.get(tonumber(id)) then known[tostring(id)] = level(skillLevel) end
    end
    return known
end

local FIELDS = {
    head = resourceName, body = resourceName, face = resourceName, ornament = resourceName, weapon = resourceName,
    level = level, gender = wholeNumber(1, 2), skills = skills, skillLevels = skillLevels,
    pet = wholeNumber(1, 99), guardian = wholeNumber(1, 99), relic = resourceName,
}

local function pick(source)
    local picked = {}
    for key, read in pairs(FIELDS) do picked[key] = read(source[key]) end
    return picked
end

--- The table in a text that came from another player; an empty one if there is none.
function Card.decode(text)
    local isRead, value = pcall(jsonDecode, text)
    return isRead and type(value) == "table" and value or {}
end

function Card.write(profile)
    return jsonEncode(pick(profile))
end

--- A profile for Players.create. The id and the name are the server's word.
function Card.read(member, text)
    local profile = pick(Card.decode(text))
    profile.playerID, profile.name = member.playerID, member.name
    return profile
end

return Card
