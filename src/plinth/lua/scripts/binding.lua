-- The script half of the binding. Managed code can neither raise a Lua error nor survive one. So its functions answer their one
-- result alone, or (results, count) where several come as an array, or (text, false) for a failure, and are wrapped here; and
-- whatever may raise is done for it by the helpers at the end, under a protected call.
local raw, guardPatterns, guardSearches = ...

-- The compiler needs free address space near its library. In about one run of twenty the managed runtime has reserved all of it,
-- and every hot loop then retries for ever, a hundred times slower. Calls into the game are as fast without the compiler.
jit.off()

-- Taken now: scripts may replace any global, and what runs here, error handling above all, must not run what they put there.
local assert, error, ipairs, load, loadstring, pcall, rawget, rawset, select, setmetatable, tonumber, tostring, type, unpack, xpcall =
    assert, error, ipairs, load, loadstring, pcall, rawget, rawset, select, setmetatable, tonumber, tostring, type, unpack, xpcall
local find, format, gmatch, gsub, match, rep, sub = string.find, string.format, string.gmatch, string.gsub, string.match,
    string.rep, string.sub
local concat, stackTrace, gethook, sethook = table.concat, debug.traceback, debug.gethook, debug.sethook

-- The answer of a managed function that was given more arguments than the room its caller made; see `wrap`.
local NEEDS_ROOM = -1

-- Error texts longer than this are cut, so that a huge one cannot exhaust memory on its way to the log.
local LONGEST_TEXT = 16384

-- How many instructions a __tostring may take to describe an error before it counts as failing, and how many seconds of the
-- processor's time: a single step may be a native call that takes long, such as a search through a long text. Both are checked
-- every few steps.
local DESCRIBING_STEPS, DESCRIBING_SECONDS, STEPS_BETWEEN_CHECKS = 1000000, 0.25, 100
local clock = os.clock

local function clip(text)
    if #text <= LONGEST_TEXT then return text end
    return sub(text, 1, LONGEST_TEXT) .. format("... (%d bytes)", #text)
end

-- Whether a __tostring runs for `describe`, which then keeps the hook that bounds it; see `debug.sethook` below.
local describing = false

-- Whether the description has taken all its steps. A __tostring may catch the error that says so, so from then on every step of
-- a script's function raises it again, until the description is over; the steps of this script's own functions, which only pass
-- the error on, are let through.
-- The hook no longer runs once a native frame has caught its error (the reader of `load` or the game), so the functions that
-- catch, and the wrappers of the game's functions, raise it too.
local overran = false
local stopping = { false }
local frameInfo = debug.getinfo
local OVERRUN = "took too long"

-- What is left to the description, taken once when it starts.
local stepsLeft, deadline = 0, 0

-- The sources of the binding's own functions.
local bindingSources = { ["@binding.lua"] = true, ["=binding.lua"] = true, ["@patterns.lua"] = true, ["@strings.lua"] = true }

-- Never raised inside the binding's own functions, whose bookkeeping it would leave halfway done; they pass it on themselves.
local function overrun()
    if not overran then
        stepsLeft = stepsLeft - STEPS_BETWEEN_CHECKS
        if stepsLeft > 0 and clock() < deadline then return end
        overran, stopping[1] = true, true
        sethook(overrun, "", 1)
    end
    if bindingSources[frameInfo(2, "S").source] then return end
    error(OVERRUN, 0)
end

-- The text of any value. Its __tostring may recurse, raise, yield, loop, allocate without end or give no string: it runs
-- protected and for a bounded number of steps, and a failure gives a plain description instead.
local function describe(value)
    local kind = type(value)
    if kind == "string" then return clip(value) end
    if kind == "number" then return format("%.14g", value) end
    local plain = format("(error object is a %s value)", kind)
    -- A description asked for while another runs gets the plain text at once: it neither sets the hook again, which would
    -- restart its count, nor runs a __tostring of its own, so a __tostring that describes itself, in a loop or at any depth,
    -- stays within the one budget of the outer description.
    if describing then return plain end
    local hook, mask, count = gethook()
    describing, stepsLeft, deadline = true, DESCRIBING_STEPS, clock() + DESCRIBING_SECONDS
    sethook(overrun, "", STEPS_BETWEEN_CHECKS)
    local described, text = pcall(tostring, value)
    describing = false
    if type(hook) == "function" then sethook(hook, mask, count) else sethook() end
    overran, stopping[1] = false, false
    if described and type(text) == "string" then return clip(text) end
    return plain
end

local function traceback(problem)
    local text = describe(problem)
    if find(text, "stack traceback:", 1, true) then return text end
    local traced, withTrace = pcall(stackTrace, text, 3)
    return traced and withTrace or text
end

local function check(result, count)
    if count == nil then return result end
    if count == 0 then return end
    if count then return unpack(result, 1, count) end
    error(result, 2)
end

-- A native function is given only 20 free stack slots, and managed code may need more: it converts values, and the collector may
-- run a finalizer inside one of its allocations, which needs room of its own. A finalizer that finds none near the stack's limit
-- raises an error that no managed frame survives. So each wrapper is made with a frame larger than it uses, for which the
-- interpreter makes room before it runs; a call with more arguments than that room allows is answered with NEEDS_ROOM, and made
-- again with a stretch of stack reserved and SPACIOUS as its first argument.
local ROOM, RESERVED = 64, 128
local SPACIOUS = {}

local function padded(source)
    local unused = "if false then local _" .. rep(", _", ROOM - 1) .. " end"
    return assert(loadstring((gsub(source, "PADDING", unused)), "=binding.lua"))
end

local reserve = assert(loadstring("return function(...) if false then local _" .. rep(", _", RESERVED - 1) .. " end end",
    "=binding.lua"))()

local makeWrapper = padded([[
    local check, reserve, SPACIOUS, NEEDS_ROOM, stopping, OVERRUN, error = ...
    return function(callable)
        return function(...)
            local result, count = callable(...)
            if stopping[1] then error(OVERRUN, 0) end
            if count == nil then return result end
            if count == NEEDS_ROOM then
                reserve(...)
                result, count = callable(SPACIOUS, ...)
            end
            PADDING
            return check(result, count)
        end
    end
]])(check, reserve, SPACIOUS, NEEDS_ROOM, stopping, OVERRUN, error)

local function wrap(callable)
    if type(callable) ~= "function" then return callable end
    return makeWrapper(callable)
end

local host = {}
for name, callable in pairs(raw) do host[name] = wrap(callable) end

-- The interpreter collects nothing when memory runs out, so the garbage that filled it would make every later allocation fail as
-- well. The game collects it wherever a script catches an error, if a request was refused since the last collection; each function
-- that catches passes its results through here. Protected, since a catch close to the limit may find no room for the call.
local recover = host.recover

local function settled(succeeded, ...)
    if not succeeded then pcall(recover) end
    if overran then error(OVERRUN, 0) end
    return succeeded, ...
end

_G.pcall = function(...)
    return settled(pcall(...))
end

_G.xpcall = function(...)
    return settled(xpcall(...))
end

-- What would let a script end the process or write to memory: a foreign function call or a pointer into a buffer, an exit without
-- a word, a finalizer of its own (whose error no managed frame survives when the collector runs it there) and the registry, which
-- the binding trusts.
-- The reader of compiled functions is kept here, for the host to ask what a chunk requires; no script reaches it.
local bytecode = package.preload["jit.util"] and package.preload["jit.util"]()
package.loaded["jit.util"] = nil
rawset(jit, "util", nil)
for _, module in ipairs({ "ffi", "string.buffer", "jit.util", "jit.profile" }) do package.preload[module] = nil end
local newproxy = newproxy
_G.newproxy = nil
local registry = debug.getregistry()
rawset(debug, "getregistry", nil)
rawset(os, "exit", function()
    error("os.exit is not for scripts: the game decides when it ends", 2)
end)

-- A userdata's finalizer runs wherever the collector happens to be, inside the game's own allocations too, where an error, a yield
-- or endless work of a script's function would pass a managed frame, ungoverned by the memory limit. The finalizers of the game's
-- and the libraries' userdata are native and safe; so scripts neither change a userdata's metatable nor reach it. Reading one gives
-- its __metatable field, as a protected metatable does, or nil.
local getmetatable, debugGetmetatable, debugSetmetatable = getmetatable, debug.getmetatable, debug.setmetatable

local function metatableOf(read)
    return function(value)
        if type(value) ~= "userdata" then return read(value) end
        local metatable = debugGetmetatable(value)
        return metatable and rawget(metatable, "__metatable")
    end
end

_G.getmetatable = metatableOf(getmetatable)
rawset(debug, "getmetatable", metatableOf(debugGetmetatable))
rawset(debug, "setmetatable", function(value, metatable)
    if type(value) == "userdata" then error("setmetatable: the metatable of a userdata is the game's, not the scripts'", 2) end
    return debugSetmetatable(value, metatable)
end)

-- A __tostring that removed or replaced the hook which bounds it could loop for ever in error handling, or leave behind a hook
-- that raises in every later call.
-- A script's hook also runs in no function of this script: raised there, its error would stop this script's bookkeeping halfway
-- (the state of a description, the count of native nesting) and leave it wrong for every later call. Its steps are not the
-- script's; the native functions that this script calls count as its own.
local hookOfScript = setmetatable({}, { __mode = "k" })

local function runsInBinding()
    for level = 3, 1e9 do
        local info = frameInfo(level, "S")
        if info == nil then return false end
        if info.what ~= "C" then return bindingSources[info.source] == true end
    end
end

local function scriptsOnly(hook)
    if type(hook) ~= "function" then return hook end
    local function guarded(...)
        if runsInBinding() then return end
        return hook(...)
    end
    hookOfScript[guarded] = hook
    return guarded
end

rawset(debug, "sethook", function(first, ...)
    if describing then return end
    if type(first) == "thread" then return sethook(first, scriptsOnly((...)), select(2, ...)) end
    return sethook(scriptsOnly(first), ...)
end)

rawset(debug, "gethook", function(...)
    local hook, mask, count = gethook(...)
    return hookOfScript[hook] or hook, mask, count
end)

-- The debug library reaches the upvalues of any function. Those of this script's own functions hold what the binding relies on (the
-- managed functions, the room that it makes, the count of native nesting), so they stay out of scripts' reach.
local getinfo, getupvalue, setupvalue, upvalueid, upvaluejoin = debug.getinfo, debug.getupvalue, debug.setupvalue, debug.upvalueid,
    debug.upvaluejoin

-- The sources that the platform itself loads: this script and the runtime that it starts. The runtime's functions hold `host`,
-- the managed functions and the value metatables in their upvalues, just as this script's do.
local platformSources = {
    ["@binding.lua"] = true, ["=binding.lua"] = true, ["@patterns.lua"] = true, ["@strings.lua"] = true, ["@plinth.lua"] = true,
}

local function isOwn(value)
    if type(value) ~= "function" then return false end
    return platformSources[getinfo(value, "S").source] == true
end

rawset(debug, "getupvalue", function(owner, ...)
    if isOwn(owner) then return nil end
    return getupvalue(owner, ...)
end)
-- A native function's upvalues are its library's state: the text that an iterator of `string.gmatch` goes through, which the
-- guard of searches has weighed, among them.
local function isNative(value)
    return type(value) == "function" and getinfo(value, "S").what == "C"
end

rawset(debug, "setupvalue", function(owner, ...)
    if isOwn(owner) or isNative(owner) then return nil end
    return setupvalue(owner, ...)
end)
rawset(debug, "upvalueid", function(owner, ...)
    if isOwn(owner) then error("upvalueid: the binding's own functions keep their upvalues", 2) end
    return upvalueid(owner, ...)
end)
rawset(debug, "upvaluejoin", function(first, position, second, ...)
    if isOwn(first) or isOwn(second) then error("upvaluejoin: the binding's own functions are not joined", 2) end
    return upvaluejoin(first, position, second, ...)
end)

-- The functions that call scripts from native code nest on the native stack, which nothing else limits. An endless recursion
-- through them would overflow it and end the process, so they count their nesting and refuse to go deeper than this.
local DEEPEST_NATIVE_NESTING = 200
local nesting = 0

local function finish(succeeded, ...)
    nesting = nesting - 1
    if succeeded then return ... end
    error((...), 0)
end

local function enter(name)
    if nesting >= DEEPEST_NATIVE_NESTING then error(name .. ": stack overflow (too many nested calls)", 3) end
    nesting = nesting + 1
end

-- An error keeps its traceback as it passes a guard, and an error object stays itself.
local function traced(problem)
    if type(problem) ~= "string" then return problem end
    return traceback(problem)
end

-- The native functions behind the guards. A script that called one of them itself would pass its guard, so the debug library
-- does not give them out from the stack of a call that they make back into the script.
local guardedNatives = setmetatable({}, { __mode = "k" })
for _, native in ipairs({ pcall, xpcall, load, loadstring, coroutine.resume, require }) do guardedNatives[native] = true end

-- Guards a function that may run scripts when `runsScripts` says so of its arguments.
local function nested(name, native, runsScripts)
    guardedNatives[native] = true
    return function(...)
        if not runsScripts(...) then return native(...) end
        enter(name)
        return finish(xpcall(native, traced, ...))
    end
end

local function always()
    return true
end

local function isCallable(value)
    local kind = type(value)
    return kind == "function" or kind == "table" or kind == "userdata"
end

local function callsBack(_, _, replacement)
    return isCallable(replacement)
end

local function comparesObjects(list, order)
    return order ~= nil or (type(list) == "table" and isCallable(rawget(list, 1)))
end

local function formatsObjects(_, ...)
    for i = 1, select("#", ...) do
        if isCallable((select(i, ...))) then return true end
    end
    return false
end

rawset(string, "gsub", nested("gsub", gsub, callsBack))
guardSearches({ find = find, match = match, gmatch = gmatch, gsub = string.gsub, string = string }, host.search, host.searchPlain)
rawset(string, "format", nested("format", format, formatsObjects))
rawset(table, "sort", nested("sort", table.sort, comparesObjects))
rawset(os, "time", nested("time", os.time, isCallable))
_G.require = nested("require", require, always)

-- The interpreter does not check a precompiled chunk, and a forged one writes anywhere. So scripts load only text; precompiled
-- files come from the file source alone.
local NOT_TEXT = "a precompiled chunk is loaded only from the script files"

local function isPrecompiled(chunk)
    return type(chunk) == "string" and sub(chunk, 1, 1) == "\27"
end

local function textOnly(reader)
    local first = true
    return function()
        local piece = reader()
        if first and piece ~= "" then
            first = false
            if isPrecompiled(piece) then error(NOT_TEXT, 0) end
        end
        return piece
    end
end

local loadNested = nested("load", load, isCallable)

function _G.load(chunk, ...)
    if isPrecompiled(chunk) then return nil, NOT_TEXT end
    if isCallable(chunk) then return settled(loadNested(textOnly(chunk), ...)) end
    return settled(load(chunk, ...))
end

function _G.loadstring(chunk, ...)
    if isPrecompiled(chunk) then return nil, NOT_TEXT end
    return settled(loadstring(chunk, ...))
end

local resume, create = coroutine.resume, coroutine.create

local function guardedResume(routine, ...)
    if type(routine) ~= "thread" then return resume(routine, ...) end
    enter("resume")
    return settled(finish(pcall(resume, routine, ...)))
end
rawset(coroutine, "resume", guardedResume)

local function rethrow(succeeded, ...)
    if succeeded then return ... end
    local problem = ...
    if type(problem) == "string" then error(problem, 2) end
    error(problem, 0)
end

rawset(coroutine, "wrap", function(body)
    local routine = create(body)
    return function(...)
        return rethrow(guardedResume(routine, ...))
    end
end)

-- Gives the __index and __newindex of a type's objects or of its class table. Members are bound when first named.
local function accessors(number, name, isStatic, getItem, setItem)
    local methods, getters, setters = {}, {}, {}

    local function bind(key)
        if type(key) ~= "string" then return false end
        local method, getter, setter = host.findMember(number, key, isStatic)
        methods[key], getters[key], setters[key] = wrap(method), wrap(getter), wrap(setter)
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
            if isStatic then return getter() end
            return getter(self)
        end
        if setters[key] then error(name .. "." .. key .. " cannot be read", 2) end
        if bind(key) then return index(self, key) end
        if getItem then return getItem(self, key) end
        error(name .. " has no member '" .. describe(key) .. "'", 2)
    end

    local function newindex(self, key, value)
        local setter = setters[key]
        if setter then
            if isStatic then return setter(value) end
            return setter(self, value)
        end
        if methods[key] or getters[key] then error(name .. "." .. key .. " cannot be assigned", 2) end
        if bind(key) then return newindex(self, key, value) end
        if setItem then return setItem(self, key, value) end
        error(name .. " has no member '" .. describe(key) .. "'", 2)
    end

    return index, newindex
end

local function loadScript(fileName)
    local content, report = host.readFile(fileName)
    if not content then return nil, "cannot open " .. fileName .. ": No such file or directory" .. report end
    return settled(loadstring(content, "@" .. fileName))
end

local function runScript(fileName)
    local chunk, problem = loadScript(fileName)
    if not chunk then error(problem, 0) end
    return chunk()
end


local function searchFileSource(module)
    local fileName = gsub(module, "%.", "/")
    local content, report = host.readFile(fileName)
    if not content then return report end
    local chunk, problem = loadstring(content, "@" .. fileName .. ".lua")
    return chunk or error(problem, 0)
end

-- Scripts come from the file source alone, never from the working folder.
package.loaders = { package.loaders[1], searchFileSource }
package.preload.pb = function() return {} end
_G.loadfile, _G.dofile = loadScript, runScript

-- What scripts have of the standard library beyond the language: time and dates, files that they may read, and output that goes
-- to the log. Nothing that runs a program, waits on a pipe or a terminal, writes a file, or reaches the process's memory.
local loadlib = package.loadlib
rawset(package, "loadlib", nil)
-- It opens every file that it tries, a pipe too, which would wait for a writer.
rawset(package, "searchpath", nil)
rawset(debug, "debug", nil)
for _, name in ipairs({ "execute", "remove", "rename", "tmpname", "getenv", "setlocale" }) do rawset(os, name, nil) end

-- The compiler stays off, and its options, its attached handlers and its tracing are not the scripts' to change.
local scriptsJit = { version = jit.version, version_num = jit.version_num, os = jit.os, arch = jit.arch, status = jit.status }
_G.jit, package.loaded.jit, package.loaded["jit.opt"] = scriptsJit, scriptsJit, nil

-- The debug library's view of a stack. The frames of native functions and of this script hold what the binding relies on (the
-- room that it made for a call, above all), and the natives behind the guards would pass them.

local function isHidden(info)
    return info ~= nil and (info.what == "C" or platformSources[info.source] == true)
end

-- The thread and the level that a script names, as seen from one call deeper than its own; nil for a function.
local function frameOf(first, second)
    if type(first) == "thread" then return first, second end
    if type(first) == "number" then return nil, first + 1 end
end

local function infoOfFrame(thread, level)
    if thread then return getinfo(thread, level, "S") end
    local info = getinfo(level + 1, "S")
    return info
end

local getlocal, setlocal = debug.getlocal, debug.setlocal

local function guardFrame(field, access)
    rawset(debug, field, function(...)
        local thread, level = frameOf(...)
        if level == nil then return access(...) end
        if isHidden(infoOfFrame(thread, level)) then return nil end
        if thread then return access(...) end
        -- Not a tail call, which would take this function's frame away and make the level one too deep.
        local name, value = access(level, select(2, ...))
        return name, value
    end)
end

guardFrame("getlocal", getlocal)
guardFrame("setlocal", setlocal)

rawset(debug, "getinfo", function(...)
    local thread, level = frameOf(...)
    local info
    if thread then info = getinfo(...)
    elseif level then info = getinfo(level, select(2, ...))
    else info = getinfo(...) end
    if info and (guardedNatives[info.func] or (level and isOwn(info.func))) then info.func = nil end
    return info
end)

-- A userdata's environment belongs to whoever made it (a pattern keeps its captures there), and so do those of this script's
-- functions.
local setfenv, debugSetfenv = setfenv, debug.setfenv

local function guardEnvironment(set, level)
    return function(target, environment)
        if type(target) == "userdata" then error("setfenv: the environment of a userdata is the game's, not the scripts'", level) end
        if isOwn(target) or guardedNatives[target] then error("setfenv: the binding's own functions keep their environment", level) end
        if type(target) == "number" and target > 0 and isHidden(getinfo(target + 1, "S")) then
            error("setfenv: the binding's own functions keep their environment", level)
        end
        if type(target) == "number" and target > 0 then
            local changed = set(target + 1, environment)
            return changed
        end
        return set(target, environment)
    end
end

_G.setfenv = guardEnvironment(setfenv, 2)
rawset(debug, "setfenv", guardEnvironment(debugSetfenv, 2))

-- Files, read whole when they are opened, from the folders that the game allows, and the standard output and error, whose lines
-- go to the log.
local scriptsIo = {}
local files = setmetatable({}, { __mode = "k" })
local fileMethods = {}
local fileTemplate = newproxy(true)
local fileMetatable = debugGetmetatable(fileTemplate)
fileMetatable.__index = fileMethods
fileMetatable.__metatable = "file"
fileMetatable.__tostring = function(file)
    local state = files[file]
    if state.closed then return "file (closed)" end
    return "file (" .. state.name .. ")"
end

local function newFile(state)
    local file = newproxy(fileTemplate)
    files[file] = state
    return file
end

local function openState(file, operation)
    local state = rawget(files, file)
    if not state then error("bad argument #1 to '" .. operation .. "' (file expected, got " .. type(file) .. ")", 3) end
    if state.closed then error("attempt to use a closed file", 3) end
    return state
end

local NUMERAL_PARTS = { "^[%+%-]?0[xX]%x+", "^[%+%-]?%d*%.?%d*" }

local function readNumber(state)
    local text = state.text
    local at = select(2, find(text, "^%s*", state.at)) + 1
    local piece
    for _, part in ipairs(NUMERAL_PARTS) do
        local _, last = find(text, part, at)
        if last and last >= at then
            piece, at = sub(text, at, last), last + 1
            break
        end
    end
    if piece and not find(piece, "[xX]") then
        local _, last = find(text, "^[eE][%+%-]?%d+", at)
        if last then piece, at = piece .. sub(text, at, last), last + 1 end
    end
    state.at = at
    return piece and tonumber(piece)
end

local function readOne(state, kind)
    local text, at = state.text, state.at
    if type(kind) == "number" then
        if at > #text then return nil end
        if kind < 0 then kind = 0 end
        local piece = sub(text, at, at + kind - 1)
        state.at = at + #piece
        return piece
    end
    if type(kind) ~= "string" then error("bad argument #1 to 'read' (invalid format)", 4) end
    local letter = match(kind, "^%*?([alLn])")
    if letter == "a" then
        state.at = #text + 1
        return sub(text, at)
    elseif letter == "n" then
        return readNumber(state)
    elseif letter == nil then
        error("bad argument #1 to 'read' (invalid format)", 4)
    end
    if at > #text then return nil end
    local lineEnd = find(text, "\n", at, true) or #text + 1
    state.at = lineEnd + 1
    return sub(text, at, letter == "L" and lineEnd or lineEnd - 1)
end

local function readFrom(state, count, ...)
    if count == 0 then return readOne(state, "*l") end
    local results = {}
    for i = 1, count do
        results[i] = readOne(state, (select(i, ...)))
        if results[i] == nil then return unpack(results, 1, i) end
    end
    return unpack(results, 1, count)
end

local function writeTo(file, state, ...)
    local parts = {}
    for i = 1, select("#", ...) do
        local value = select(i, ...)
        local kind = type(value)
        if kind == "number" then parts[i] = format("%.14g", value)
        elseif kind == "string" then parts[i] = value
        else error("bad argument #" .. i .. " to 'write' (string expected, got " .. kind .. ")", 3) end
    end
    host.write(concat(parts), state.isError)
    return file
end

function fileMethods.read(file, ...)
    local state = openState(file, "read")
    if state.text == nil then return nil, "Bad file descriptor", 9 end
    return readFrom(state, select("#", ...), ...)
end

function fileMethods.lines(file, ...)
    local state = openState(file, "lines")
    local count, formats = select("#", ...), { ... }
    return function()
        if state.closed then error("file is already closed", 2) end
        if state.text == nil then return nil end
        return readFrom(state, count, unpack(formats, 1, count))
    end
end

function fileMethods.write(file, ...)
    local state = openState(file, "write")
    if state.text ~= nil then return nil, "Bad file descriptor", 9 end
    return writeTo(file, state, ...)
end

function fileMethods.seek(file, whence, offset)
    local state = openState(file, "seek")
    if state.text == nil then return nil, "Illegal seek", 29 end
    local base = ({ set = 0, cur = state.at - 1, ["end"] = #state.text })[whence or "cur"]
    if not base then error("bad argument #1 to 'seek' (invalid option '" .. tostring(whence) .. "')", 2) end
    local position = base + (tonumber(offset) or 0)
    if position < 0 then return nil, "Invalid argument", 22 end
    state.at = position + 1
    return position
end

function fileMethods.flush(file)
    local state = openState(file, "flush")
    if state.text == nil then host.flush(state.isError) end
    return file
end

function fileMethods.setvbuf(file)
    openState(file, "setvbuf")
    return true
end

function fileMethods.close(file)
    local state = openState(file, "close")
    if state.text == nil then return nil, "cannot close standard file" end
    state.closed, state.text = true, nil
    return true
end

scriptsIo.stdout = newFile({ name = "stdout", isError = false })
scriptsIo.stderr = newFile({ name = "stderr", isError = true })

function scriptsIo.open(path, mode)
    local kind = type(path)
    if kind ~= "string" and kind ~= "number" then error("bad argument #1 to 'open' (string expected, got " .. kind .. ")", 2) end
    path, mode = tostring(path), mode == nil and "r" or mode
    if type(mode) ~= "string" or not match(mode, "^[rwa]%+?b?$") then error("bad argument #2 to 'open' (invalid mode)", 2) end
    if mode ~= "r" and mode ~= "rb" then return nil, path .. ": scripts open files only for reading", 13 end
    local content, problem = host.openFile(path)
    if not content then return nil, problem, 2 end
    return newFile({ name = path, text = content, at = 1 })
end

function scriptsIo.lines(path, ...)
    if path == nil then error("bad argument #1 to 'lines' (scripts read files, not the standard input)", 2) end
    local file, problem = scriptsIo.open(path)
    if not file then error(problem, 2) end
    local state, count, formats = files[file], select("#", ...), { ... }
    local function closingAtTheEnd(first, ...)
        if first == nil then fileMethods.close(file) end
        return first, ...
    end
    return function()
        if state.closed then return nil end
        return closingAtTheEnd(readFrom(state, count, unpack(formats, 1, count)))
    end
end

function scriptsIo.write(...)
    return writeTo(scriptsIo.stdout, files[scriptsIo.stdout], ...)
end

function scriptsIo.flush()
    host.flush(false)
    return true
end

function scriptsIo.type(value)
    local state = rawget(files, value)
    if not state then return nil end
    return state.closed and "closed file" or "file"
end

_G.io, package.loaded.io = scriptsIo, scriptsIo

function _G.print(...)
    local parts = {}
    for i = 1, select("#", ...) do parts[i] = tostring((select(i, ...))) end
    host.print(concat(parts, "\t"))
end

local valueMetatables = {}
local helpers = { Traceback = traceback, Collect = collectgarbage, DoFile = runScript, Spacious = SPACIOUS }

local function pack(...)
    return { n = select("#", ...), ... }
end

-- Managed code hands over and takes many values as arrays, which need no room on the stack.
function helpers.Spread(callee, arguments, count)
    return callee(unpack(arguments, 1, count))
end

function helpers.Gather(called, ...)
    return pack(called(...))
end

function helpers.GatherSpread(callee, arguments, count)
    return pack(callee(unpack(arguments, 1, count)))
end

-- A call of require with a literal name, as the compiler writes it: the global, the name where the call's first argument goes,
-- and the call (a tail call after return). A jump is the one mode of the D operand that can lead past the next instruction.
local REQUIRE_GLOBAL, REQUIRE_NAME, REQUIRE_CALL, REQUIRE_TAIL_CALL, FIRST_ARGUMENT
local JUMP_MODE = 13
local floor, loadedModules, preloadedModules = math.floor, package.loaded, package.preload

-- An instruction's operation, its A, its C and its D.
local function decode(instruction)
    return instruction % 256, floor(instruction / 256) % 256, floor(instruction / 65536) % 256, floor(instruction / 65536) % 65536
end

if bytecode then
    local chunk = loadstring("require 'm'")
    local getting, base = decode(bytecode.funcbc(chunk, 1))
    local naming, slot = decode(bytecode.funcbc(chunk, 2))
    REQUIRE_GLOBAL, REQUIRE_NAME, FIRST_ARGUMENT = getting, naming, slot - base
    REQUIRE_CALL = decode(bytecode.funcbc(chunk, 3))
    REQUIRE_TAIL_CALL = decode(bytecode.funcbc(loadstring("return require 'm'"), 3))
end

-- The modules that the chunk requires by a literal name, each with its line, before its first jump: those that it requires
-- whenever it runs, and that no condition or protected call makes optional. Those that the state has already are left out.
-- The chunk is compiled, never run.
function helpers.FirstRequires(source, chunkName)
    local found = {}
    if not bytecode then return concat(found, "\n") end
    local chunk = assert(loadstring(source, chunkName))
    local pc = 1
    while true do
        local global, mode = bytecode.funcbc(chunk, pc)
        if not global or floor(mode / 128) % 16 == JUMP_MODE then break end
        local name, call = bytecode.funcbc(chunk, pc + 1), bytecode.funcbc(chunk, pc + 2)
        if name and call then
            local getting, base, _, globalName = decode(global)
            local naming, nameSlot, _, moduleName = decode(name)
            local calling, called, arguments = decode(call)
            if getting == REQUIRE_GLOBAL and naming == REQUIRE_NAME and (calling == REQUIRE_CALL or calling == REQUIRE_TAIL_CALL)
                and nameSlot == base + FIRST_ARGUMENT and called == base and arguments == 2
                and bytecode.funck(chunk, -globalName - 1) == "require" then
                local module = bytecode.funck(chunk, -moduleName - 1)
                if loadedModules[module] == nil and preloadedModules[module] == nil then
                    found[#found + 1] = bytecode.funcinfo(chunk, pc).currentline .. "\t" .. module
                end
            end
        end
        pc = pc + 1
    end
    return concat(found, "\n")
end

function helpers.GetField(target, key)
    return target[key]
end

function helpers.SetField(target, key, value)
    target[key] = value
end

function helpers.FindFunction(path)
    local found = _G
    for name in gmatch(path, "[^.]+") do
        if type(found) ~= "table" then return nil end
        -- A bound class raises an error for a member that it lacks, which here only means "not found".
        local exists, member = pcall(helpers.GetField, found, name)
        found = exists and member
    end
    return type(found) == "function" and found or nil
end

function helpers.DescribeObjects(number, name, isStruct)
    local getItem, setItem, length, invoke = host.findProtocol(number)
    local index, newindex = accessors(number, name, false, wrap(getItem), wrap(setItem))
    length = wrap(length)
    return {
        __index = index,
        __newindex = newindex,
        __len = length and function(self) return length(self) end,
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
        for namespace in gmatch(path, "([^.]+)%.") do
            if not rawget(scope, namespace) then rawset(scope, namespace, {}) end
            scope = scope[namespace]
        end
        rawset(scope, match(path, "[^.]+$"), class)
    end
    return class
end

-- The socket library blocks by default, and one call that waits on the network would hold the game for as long as the network
-- pleases, for good for a receive that nothing answers. So every socket is given a time-out of 0, which it keeps, and sleeping
-- and waiting in select are not there: a script asks again in a later frame.
local SOCKET_CLASSES = { "tcp{master}", "tcp{client}", "tcp{server}", "udp{unconnected}", "udp{connected}" }

local function neverWaiting(sockets)
    for _, class in ipairs(SOCKET_CLASSES) do
        local metatable = registry[class]
        local methods = metatable and rawget(metatable, "__index")
        local settimeout = type(methods) == "table" and rawget(methods, "settimeout")
        if settimeout then
            rawset(methods, "settimeout", function(socket, _, mode)
                return settimeout(socket, 0, mode)
            end)
        end
    end
    for _, name in ipairs({ "tcp", "tcp4", "tcp6", "udp", "udp4", "udp6" }) do
        local make = rawget(sockets, name)
        if make then
            rawset(sockets, name, function(...)
                local socket, problem = make(...)
                if socket then socket:settimeout(0) end
                return socket, problem
            end)
        end
    end
    local poll = rawget(sockets, "select")
    if poll then
        rawset(sockets, "select", function(receivers, senders)
            return poll(receivers, senders, 0)
        end)
    end
    if rawget(sockets, "connect") then
        rawset(sockets, "connect", function(address, port)
            local socket, problem = sockets.tcp()
            if not socket then return nil, problem end
            local connected, failure = socket:connect(address, port)
            if not connected and failure ~= "timeout" then
                socket:close()
                return nil, failure
            end
            return socket
        end)
    end
    rawset(sockets, "sleep", function()
        error("socket.sleep would hold the game: wait with Routine.WaitSeconds", 2)
    end)
end

-- A native module is opened once. Opened again, after a script has cleared it from `package.loaded`, it would make its functions
-- anew, and the pattern library would put its own operators back into the metatable of every pattern, past the guard below.
function helpers.PreloadModule(name, library)
    if not library then return end
    local opened
    package.preload[name] = function()
        if opened == nil then
            opened = assert(loadlib(library, "luaopen_" .. gsub(name, "%.", "_")))(name)
            -- Patterns call scripts back from their matching, and match again inside.
            if name == "lpeg" then
                guardPatterns(opened, debugGetmetatable(opened.P(true)), stopping, OVERRUN)
                opened.match = nested("match", opened.match, always)
            end
            if name == "socket.core" then neverWaiting(opened) end
        end
        return opened
    end
end

function helpers.OpenModule(name, library)
    helpers.PreloadModule(name, library)
    require(name)
end

function helpers.StartRuntime(chunk)
    return chunk(host, valueMetatables, traceback, describe)
end

return helpers
