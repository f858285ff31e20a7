-- The runtime that every script can count on: value types, object tests, the pump's events and routines.
local host, valueMetatables, traceback, describe = ...

-- Taken now, before any script can replace them.
local create, resume, status, running, yield = coroutine.create, coroutine.resume, coroutine.status, coroutine.running,
    coroutine.yield
local stackTrace, error, xpcall = debug.traceback, error, xpcall
local concat, format = table.concat, string.format
local next = next

-- Value types. Arithmetic is done here; every other member is the engine's own.

local function defineValue(name, fields, defaults)
    local meta = valueMetatables[name]

    local function new(...)
        local value = {}
        for i, field in ipairs(fields) do value[field] = select(i, ...) or defaults[field] or 0 end
        return setmetatable(value, meta)
    end

    local function componentwise(operation)
        return function(a, b)
            local value = {}
            for _, field in ipairs(fields) do
                value[field] = operation(type(a) == "number" and a or a[field], type(b) == "number" and b or b[field])
            end
            return setmetatable(value, meta)
        end
    end

    meta.__add = componentwise(function(a, b) return a + b end)
    meta.__sub = componentwise(function(a, b) return a - b end)
    meta.__mul = componentwise(function(a, b) return a * b end)
    meta.__div = componentwise(function(a, b) return a / b end)
    meta.__unm = componentwise(function(a) return -a end)

    function meta.__eq(a, b)
        for _, field in ipairs(fields) do
            if math.abs(a[field] - b[field]) > 1e-5 then return false end
        end
        return true
    end

    function meta.__tostring(value)
        local parts = {}
        for i, field in ipairs(fields) do parts[i] = string.format("%.7g", value[field]) end
        return "(" .. table.concat(parts, ", ") .. ")"
    end

    rawset(_G[name], "New", new)
end

defineValue("Vector2", { "x", "y" }, {})
defineValue("Vector3", { "x", "y", "z" }, {})
defineValue("Vector4", { "x", "y", "z", "w" }, {})
defineValue("Quaternion", { "x", "y", "z", "w" }, { w = 1 })
defineValue("Color", { "r", "g", "b", "a" }, { a = 1 })
valueMetatables.Quaternion.__mul = Quaternion.op_Multiply
valueMetatables.Quaternion.__div = Quaternion.op_Division

-- Objects.

_G.isNull = host.isNull
_G.isInstance = host.isInstance

function _G.each(collection)
    local enumerator, position = host.enumerate(collection), -1
    return function()
        position = position + 1
        return host.advance(enumerator, position)
    end
end

-- The pump's events. A list that is being walked is never changed: a listener added meanwhile goes into a copy and is first called
-- at the next raise, and one removed is marked, so that the walk passes it. The marked ones are left out of the list only once they
-- are half of it, and a listener is found by its function and receiver, so that each removal costs the same however many listen.

local Event = {}
Event.__index = Event

-- How much of the failures of one raise its error tells; the log would cut a longer text anyway.
local LONGEST_REPORT = 16384

-- What stands for nil, and for a number that is not a number, where a function or receiver is a key.
local NIL, NAN = {}, {}

local function keyOf(value)
    if value == nil then return NIL end
    if value ~= value then return NAN end
    return value
end

local function newEvent()
    return setmetatable({ listeners = {}, found = {}, marked = 0 }, Event)
end

local function withoutMarked(list)
    local kept = {}
    for i = 1, #list do
        local listener = list[i]
        if not listener.removed then kept[#kept + 1] = listener end
    end
    return kept
end

local function tidy(event)
    event.listeners = withoutMarked(event.listeners)
    event.marked = 0
end

function Event:Add(callback, receiver)
    if self.listeners == self.walked then tidy(self) end
    local listeners = self.listeners
    local listener = { callback = callback, receiver = receiver }
    listeners[#listeners + 1] = listener

    local byReceiver = self.found[keyOf(callback)]
    if byReceiver == nil then
        byReceiver = {}
        self.found[keyOf(callback)] = byReceiver
    end
    local same = byReceiver[keyOf(receiver)]
    if same == nil then
        same = {}
        byReceiver[keyOf(receiver)] = same
    end
    same[#same + 1] = listener
end

function Event:Remove(callback, receiver)
    local byReceiver = self.found[keyOf(callback)]
    local same = byReceiver and byReceiver[keyOf(receiver)]
    if same == nil then return end
    byReceiver[keyOf(receiver)] = nil
    if next(byReceiver) == nil then self.found[keyOf(callback)] = nil end
    for i = 1, #same do same[i].removed = true end
    self.marked = self.marked + #same
    if self.marked * 2 > #self.listeners then tidy(self) end
end

local function notify(listener, ...)
    if listener.removed then return true end
    if listener.receiver == nil then return xpcall(listener.callback, traceback, ...) end
    return xpcall(listener.callback, traceback, listener.receiver, ...)
end

local function describeFailures(problems, failures)
    local text = concat(problems, "\n")
    if failures == #problems then return text end
    return format("%d listeners failed, the first %d so:\n%s", failures, #problems, text)
end

-- One failing listener does not keep the frame from the others.
local function raiser(event)
    return function(...)
        local listeners, outer = event.listeners, event.walked
        local problems, told, failures = nil, 0, 0
        event.walked = listeners
        for _, listener in ipairs(listeners) do
            local ok, problem = notify(listener, ...)
            if not ok then
                failures = failures + 1
                if told < LONGEST_REPORT then
                    problems = problems or {}
                    problems[failures] = problem
                    told = told + #problem
                end
            end
        end
        event.walked = outer
        if failures > 0 then error(describeFailures(problems, failures), 0) end
    end
end

_G.Pump = { Update = newEvent(), LateUpdate = newEvent(), FixedUpdate = newEvent() }

-- Routines: coroutines that the engine resumes when their wait is over.

local Routine = {}
local live = setmetatable({}, { __mode = "k" })

local function proceed(routine, ...)
    local ok, problem = resume(routine, ...)
    if not ok then error(stackTrace(routine, describe(problem)), 0) end
end

function Routine.Start(body, ...)
    local routine = create(body)
    live[routine] = true
    proceed(routine, ...)
    return routine
end

function Routine.Stop(routine)
    if routine and live[routine] then live[routine] = false end
end

function Routine.WaitFor(wait)
    local routine = running()
    if live[routine] == nil then error("only a function begun by Routine.Start can wait", 2) end
    local over = false
    host.schedule(wait, function()
        over = true
        if live[routine] and status(routine) == "suspended" then proceed(routine) end
    end)
    if not over then yield() end
end

function Routine.WaitFrames(count)
    for _ = 1, count or 1 do Routine.WaitFor(nil) end
end

function Routine.WaitSeconds(seconds)
    return Routine.WaitFor(Wait.Seconds(seconds))
end

function Routine.WaitRealSeconds(seconds)
    return Routine.WaitFor(Wait.RealSeconds(seconds))
end

function Routine.WaitUntil(condition)
    while not condition() do Routine.WaitFor(nil) end
end

_G.Routine = Routine

return { update = raiser(Pump.Update), lateUpdate = raiser(Pump.LateUpdate), fixedUpdate = raiser(Pump.FixedUpdate) }
