-- The files of content/config, by dotted name. The tables are shared: copy one before changing it.
local Managers = require "core.Managers"

local Config = {}

local indexes = {}

--- The rows of a CSV file, in order.
function Config.rows(name)
    local rows
    Managers.resources:LoadCSVFileInLua(name, function(loaded) rows = loaded end)
    return rows or error(("there is no table config/%s.csv"):format(name), 2)
end

--- The row of a CSV file with that value in its column "id", or nil.
function Config.row(name, id)
    if not indexes[name] then
        local index = {}
        for _, row in ipairs(Config.rows(name)) do index[row.id] = row end
        indexes[name] = index
    end
    return indexes[name][id]
end

--- Any file as it was written; empty if there is none.
function Config.text(name)
    local text
    Managers.resources:LoadTextFile(name, function(loaded) text = loaded end)
    return text
end

--- A JSON file as a table.
function Config.json(name)
    return jsonDecode(Config.text(name))
end

return Config
