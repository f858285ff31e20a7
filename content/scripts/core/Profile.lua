-- What the server keeps of the player: what they have earned, and what they have chosen.
local Server = require "core.Server"

local Profile = {
    --- playerID, name, level, xp, xpToNextLevel, gold and every choice, in one table: what Players.create takes.
    current = nil,

    --- A bus event, with the table of the choices that have just been made.
    CHOSEN = "OnProfileChosen",
}

local FIRST_CHOICES = { head = "HeadScout", body = "BodyScout", weapon = "SwordIron", pet = 1, guardian = 1, relic = "Emberstone" }

local choices, stars = {}, {}

local function copyInto(target, fields)
    for key, value in pairs(fields) do target[key] = value end
    return target
end

--- Takes over what has been earned, from the `profile` of any reply.
function Profile.update(profile)
    copyInto(Profile.current, { level = profile.level, xp = profile.xp, xpToNextLevel = profile.xpToNextLevel, gold = profile.gold })
    stars = {}
    for _, stage in ipairs(profile.completed or {}) do stars[stage.stageID] = stage.stars end
end

--- Fetches the profile of the account that has just logged in, and calls back with the server's reply.
function Profile.load(account, callback)
    Server.request("profile.profileHandler.get", {}, function(reply)
        if reply.code == Server.OK then
            local saved = reply.profile.choices or ""
            choices = copyInto(deepcopy(FIRST_CHOICES), saved ~= "" and jsonDecode(saved) or {})
            Profile.current = copyInto(deepcopy(choices), { playerID = account.playerID, name = account.name })
            Profile.update(reply.profile)
        end
        callback(reply)
    end)
end

--- Makes choices, such as { weapon = "Bow" }, and has the server keep them.
function Profile.choose(changes)
    copyInto(choices, changes)
    copyInto(Profile.current, changes)
    Server.request("profile.profileHandler.choose", { choices = jsonEncode(choices) })
    MessengerLuaHelper.Broadcast(Profile.CHOSEN, changes)
end

--- The best rating of a stage; 0 until it has been completed.
function Profile.starsOf(stageID)
    return stars[stageID] or 0
end

--- For what is shown only once.
function Profile.hasSeen(id)
    return choices.seen ~= nil and choices.seen[id] == true
end

function Profile.markSeen(id)
    Profile.choose({ seen = copyInto({ [id] = true }, choices.seen or {}) })
end

return Profile
