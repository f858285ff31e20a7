-- The script half of the binding. Managed code can neither raise a Lua error nor survive one. So its functions answer
-- (result, count), where several results come as an array and a failure as its text without a count, and are wrapped here; and
-- whatever may raise is done for it by the helpers at the end, under a protected call.
local raw = ...

-- The compiler needs free address space near its library. In about one run of twenty the managed runtime has reserved all of it,
-- and every hot loop then retries for ever, a hundred times slower. Calls into the game are as fast without the compiler.
jit.off()

local error, rawset, select, setmetatable, tostring, type = error, rawset, select, setmetatable, tostring, type

local function check(result, count)
    if count == 1 then return result end
    if count == 0 then return end
    if count then return unpack(result, 1, count) end
    error(result, 2)
end

local function wrap(callable)
    if type(callable) ~= "function" then return callable end
    return function(...)
        local result, count = callable(...)
        if count == 1 then return result end
        return check(result, count)
    end
end

local host = {}
for name, callable in pairs(raw) do host[name] = wrap(callable) end

local function traceback(problem)
    local text = tostring(problem)
    if text:find("stack traceback:", 1, true) then return text end
    return debug.traceback(text, 2)
end

-- Gives the __index and __newindex of a type's objects or of its class table. Members are bound when first named.
local function accessors(number, name, isStatic, getItem, setItem)
    local methods, getters, setters = {}, {}, {}

    local function bind(key)
        if type(key) ~= "string" then return false end
        local method, getter, setter = host.findMember(number, key, isStatic)
        methods[key], getters[key], setters[key] = wrap(method), getter, setter
        return method or getter or setter
    end

    local function index(self, key)
        local method = methods[key]
        if method then
            -- Stored in the class table itself, later calls do not come through here.
            if isStatic then rawset(self, key, method) end
            return method
        end
        local getter = getters[key]
        if getter then
            if isStatic then return check(getter()) end
            return check(getter(self))
        end
        if setters[key] then error(name .. "." .. key .. " cannot be read", 2) end
        if bind(key) then return index(self, key) end
        if getItem then return check(getItem(self, key)) end
        error(name .. " has no member '" .. tostring(key) .. "'", 2)
    end

    local function newindex(self, key, value)
        local setter = setters[key]
        if setter then
            if isStatic then return check(setter(value)) end
            return check(setter(self, value))
        end
        if methods[key] or getters[key] then error(name .. "." .. key .. " cannot be assigned", 2) end
        if bind(key) then return newindex(self, key, value) end
        if setItem then return check(setItem(self, key, value)) end
        error(name .. " has no member '" .. tostring(key) .. "'", 2)
    end

    return index, newindex
end

local function loadScript(fileName)
    local content, report = host.readFile(fileName)
    if not content then return nil, "cannot open " .. fileName .. ": No such file or directory" .. report end
    return loadstring(content, "@" .. fileName)
end

local function runScript(fileName)
    local chunk, problem = loadScript(fileName)
    if not chunk then error(problem, 0) end
    return chunk()
end

local function searchFileSource(module)
    local fileName = module:gsub("%.", "/")
    local content, report = host.readFile(fileName)
    if not content then return report end
    local chunk, problem = loadstring(content, "@" .. fileName .. ".lua")
    return chunk or error(problem, 0)
end

-- Scripts come from the file source alone, never from the working folder.
package.loaders = { package.loaders[1], searchFileSource }
package.preload.pb = function() return {} end
_G.loadfile, _G.dofile = loadScript, runScript

function _G.print(...)
    local parts = {}
    for i = 1, select("#", ...) do parts[i] = tostring((select(i, ...))) end
    host.print(table.concat(parts, "\t"))
end

local valueMetatables = {}
local helpers = { Traceback = traceback, Collect = collectgarbage, DoFile = runScript }

function helpers.GetField(target, key)
    return target[key]
end

function helpers.SetField(target, key, value)
    target[key] = value
end

function helpers.FindFunction(path)
    local found = _G
    for name in path:gmatch("[^.]+") do
        if type(found) ~= "table" then return nil end
        -- A bound class raises an error for a member that it lacks, which here only means "not found".
        local exists, member = pcall(helpers.GetField, found, name)
        found = exists and member
    end
    return type(found) == "function" and found or nil
end

function helpers.DescribeObjects(number, name, isStruct)
    local getItem, setItem, length, invoke = host.findProtocol(number)
    local index, newindex = accessors(number, name, false, getItem, setItem)
    return {
        __index = index,
        __newindex = newindex,
        __len = length and function(self) return check(length(self)) end,
        __call = wrap(invoke),
        __eq = isStruct and host.equals or nil,
        __tostring = host.toString,
        __gc = raw.release,
        __metatable = name,
    }
end

function helpers.DescribeValues(number, name)
    local index, newindex = accessors(number, name, false)
    valueMetatables[name] = { __index = index, __newindex = newindex }
    return valueMetatables[name]
end

function helpers.DeclareClass(number, name, path)
    local index, newindex = accessors(number, name, true)
    local class = setmetatable({}, { __index = index, __newindex = newindex, __tostring = function() return name end })
    if path then
        local scope = _G
        for namespace in path:gmatch("([^.]+)%.") do
            if not rawget(scope, namespace) then rawset(scope, namespace, {}) end
            scope = scope[namespace]
        end
        rawset(scope, path:match("[^.]+$"), class)
    end
    return class
end

function helpers.PreloadModule(name, library)
    if not library then return end
    package.preload[name] = function()
        return assert(package.loadlib(library, "luaopen_" .. name:gsub("%.", "_")))(name)
    end
end

function helpers.OpenModule(name, library)
    helpers.PreloadModule(name, library)
    require(name)
end

function helpers.StartRuntime(chunk)
    return chunk(host, valueMetatables, traceback)
end

return helpers
