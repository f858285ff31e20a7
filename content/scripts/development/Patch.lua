-- Brings a newly loaded module into the running one, so that whoever holds that sees the edit and nothing that it knows is lost.
-- Functions and CONSTANTS are taken from the new; other fields and locals keep their running values.
local Patch = {}

local function isCode(name, value)
    return type(value) == "function" or (type(name) == "string" and name == name:upper())
end

-- Visits each file-level local that the module's functions reach, with (function, index, name, value).
local function eachLocal(module, source, visit)
    local seen = {}
    local function walk(f)
        if type(f) ~= "function" or seen[f] or debug.getinfo(f, "S").source ~= source then return end
        seen[f] = true
        for index = 1, debug.getinfo(f, "u").nups do
            local name, value = debug.getupvalue(f, index)
            visit(f, index, name, value)
            walk(value)
        end
    end
    for _, member in pairs(module) do walk(member) end
end

local function shareLocals(old, new, source)
    local running = {}
    eachLocal(old, source, function(f, index, name) running[name] = { f, index } end)
    eachLocal(new, source, function(f, index, name, value)
        if value == new then
            debug.setupvalue(f, index, old)
        elseif running[name] and not isCode(name, value) then
            debug.upvaluejoin(f, index, unpack(running[name]))
        end
    end)
end

--- What is to stand for the module from now on. `source` is the name of its chunk.
function Patch.merge(old, new, source)
    if type(old) ~= "table" or type(new) ~= "table" then return new end
    shareLocals(old, new, source)

    -- A module without functions is all data, and has nothing to keep.
    local isData = true
    for _, value in pairs(new) do isData = isData and type(value) ~= "function" end
    for key, value in pairs(new) do
        if isData or isCode(key, value) or rawget(old, key) == nil then old[key] = value end
    end
    return old
end

return Patch
