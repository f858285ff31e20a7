-- Plain values: to and from JSON, copies, and text for the log.
local cjson = require "cjson"

local Values = {}

local function withoutNulls(value)
    if value == cjson.null then return nil end
    if type(value) == "table" then
        for key, element in pairs(value) do value[key] = withoutNulls(element) end
    end
    return value
end

Values.encode = cjson.encode

function Values.decode(text)
    return withoutNulls(cjson.decode(text))
end

--- A table from one of the client's JSON objects or arrays; an empty one from nil.
function Values.fromJson(json)
    return json and Values.decode(Json.Write(json)) or {}
end

--- One of the client's JSON objects from a table.
function Values.toJson(fields)
    return Json.ParseObject(cjson.encode(fields or {}))
end

--- A deep copy that keeps metatables and shared parts.
function Values.copy(value, copies)
    if type(value) ~= "table" then return value end
    copies = copies or {}
    if not copies[value] then
        local copy = {}
        copies[value] = copy
        for key, element in pairs(value) do copy[key] = Values.copy(element, copies) end
        setmetatable(copy, getmetatable(value))
    end
    return copies[value]
end

function Values.describe(value, enclosing)
    if type(value) == "string" then return ("%q"):format(value) end
    if type(value) ~= "table" then return tostring(value) end
    enclosing = enclosing or {}
    if enclosing[value] then return "{...}" end

    enclosing[value] = true
    local parts = {}
    for key, element in pairs(value) do parts[#parts + 1] = tostring(key) .. " = " .. Values.describe(element, enclosing) end
    enclosing[value] = nil
    table.sort(parts)
    return "{" .. table.concat(parts, ", ") .. "}"
end

return Values
