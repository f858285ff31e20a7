/*
 * Builds named Lua scripts from tables, sends them all through Sandbox.Run in a single batch, and
 * checks the text that comes back for each. ErrorValues and ErrorSites are crossed, so that each
 * odd error value is raised at each site, while Cases holds complete scripts with their expected
 * text. The first test to read Outcomes triggers RunAll, which runs both sets; later tests only
 * look up their name in the finished dictionary. The theories, RunAll and Check thus meet through
 * names, and a name composed differently in one place finds no outcome.
 */
namespace Plinth.Lua.Tests;

/// <summary>
/// Scripts that try to kill, freeze or corrupt the process through the binding. Each runs in a fresh state of a sandbox process
/// (<see cref="Sandbox"/>), and must end in an ordinary result or script error, with the state still usable after it.
/// </summary>
public sealed class HostileScriptTests
{
    // Calls a function at every depth of a recursion, until the scripts' own stack overflows.
    const string EveryDepth = "local function everyDepth(g) local function f(n) g() return f(n + 1) + 1 end return pcall(f, 0) end ";

    // The same, with a collector that finishes a cycle in every step over the last thousand levels.
    const string EveryDepthBusily = "local function everyDepth(g) local deepest = 0 local function probe(n) deepest = n return probe(n + 1) + 1 end " +
        "pcall(probe, 0) local function f(n) if n == deepest - 1000 then collectgarbage('setpause', 1) collectgarbage('setstepmul', 1e6) end " +
        "g() return f(n + 1) + 1 end return pcall(f, 0) end ";

    // A precompiled function with four bytes changed at random, which the interpreter runs into a crash.
    const string ForgedChunk = "math.randomseed(2) local b = {string.dump(function(a, b) local t = {a, b, 'x'} return t[1] + #t, " +
        "tostring(b) end):byte(1, -1)} for _ = 1, 4 do b[math.random(10, #b)] = math.random(0, 255) end " +
        "local forged = string.char(unpack(b)) ";

    // The native function behind a bound member, found on the stack of a call that it makes back into the script.
    const string NativeFunction = "local raw Gadget.CallBack(function() for level = 1, 20 do local info = debug.getinfo(level, 'fSu') " +
        "if info and info.what == 'C' and info.nups > 0 then raw = info.func return end end end) ";

    // A grammar whose every rule tries two ways that share their start, and so takes twice as long for each letter more.
    const string Backtracking = "lpeg.P{ 'S', S = lpeg.P'a' * lpeg.V'S' * 'b' + lpeg.P'a' * lpeg.V'S' * 'c' + '' }";

    // A collector that finishes a cycle in every step, and so runs finalizers inside the game's own allocations.
    const string Busily = "collectgarbage('setpause', 1) collectgarbage('setstepmul', 1e6) ";

    /// <summary>
    /// Each row becomes part of one chunk: Prelude runs first, then Value is evaluated into a local
    /// named value, which the site raises. A prelude such as local t t = setmetatable(...) declares
    /// t before assigning it, so that the metamethod's function can refer to t itself. Expected is
    /// a piece of the outcome: a table whose __tostring raises, loops, yields or gives no string
    /// must show as 'a table value', while one that returns 'odd' shows as odd. Values described
    /// with an address are matched by the fixed part, such as 'thread: '.
    /// </summary>
    static readonly (string Name, string Prelude, string Value, string Expected)[] ErrorValues =
    [
        ("__tostring recurses", "local t t = setmetatable({}, {__tostring = function(x) return tostring(x) end})", "t", "a table value"),
        ("__tostring errors", "", "setmetatable({}, {__tostring = function() error('again') end})", "a table value"),
        ("__tostring raises itself", "local t t = setmetatable({}, {__tostring = function() error(t) end})", "t", "a table value"),
        ("__tostring is yield", "", "setmetatable({}, {__tostring = coroutine.yield})", "a table value"),
        ("__tostring yields", "", "setmetatable({}, {__tostring = function() coroutine.yield() return 'y' end})", "a table value"),
        ("__tostring gives a table", "", "setmetatable({}, {__tostring = function() return {} end})", "a table value"),
        ("__tostring gives nil", "", "setmetatable({}, {__tostring = function() end})", "a table value"),
        ("__tostring loops", "", "setmetatable({}, {__tostring = function() while true do end end})", "a table value"),
        ("__tostring allocates", "", "setmetatable({}, {__tostring = function() local s = 'x' while true do s = s .. s end end})", "a table value"),
        ("__tostring unhooks and loops", "", "setmetatable({}, {__tostring = function() debug.sethook() while true do end end})", "a table value"),
        ("__tostring leaves a hook", "", "setmetatable({}, {__tostring = function() debug.sethook(error, '', 1) end})", "a table value"),
        ("__tostring catches its bound", "", "setmetatable({}, {__tostring = function() while true do pcall(function() while true do end end) end end})", "a table value"),
        ("__tostring catches its bound in a coroutine", "",
            "setmetatable({}, {__tostring = function() while true do coroutine.resume(coroutine.create(function() while true do end end)) end end})", "a table value"),
        ("__tostring catches its bound in a reader", "", "setmetatable({}, {__tostring = function() while true do load(function() while true do end end) end end})", "a table value"),
        ("__tostring catches its bound in a handler", "",
            "setmetatable({}, {__tostring = function() while true do xpcall(error, function() while true do pcall(error) end end) end end})", "a table value"),
        ("__tostring describes itself in a loop", "local t t = setmetatable({}, {__tostring = function() while true do pcall(function() return Gadget[t] end) end end})",
            "t", "a table value"),
        ("__tostring describes itself 5000 deep", "local t, depth = nil, 0 t = setmetatable({}, {__tostring = function() depth = depth + 1 " +
            "if depth < 5000 then pcall(function() return Gadget[t] end) end while true do pcall(function() return Gadget[t] end) end end})",
            "t", "a table value"),
        ("__tostring calls slow natives", "",
            "setmetatable({}, {__tostring = function() local s = string.rep('x', 1e7) while true do s:upper() end end})", "a table value"),
        ("__tostring matches without end", "", "setmetatable({}, {__tostring = function() while true do pcall(lpeg.match, " + Backtracking +
            ", string.rep('a', 40)) end end})", "a table value"),
        ("__tostring searches without end", "",
            "setmetatable({}, {__tostring = function() while true do pcall(string.find, string.rep('a', 3000), '.-.-.-.-b') end end})", "a table value"),
        ("__tostring behaves", "", "setmetatable({}, {__tostring = function() return 'odd' end})", "odd"),
        ("__index errors", "", "setmetatable({}, {__index = error, __tostring = function(self) return 'fine' .. type(self) end})", "finetable"),
        ("a huge string", "", "string.rep('x', 3e7)", " bytes)"),
        ("nil", "", "nil", "nil"),
        ("false", "", "false", "false"),
        ("a function", "", "print", "function: "),
        ("a coroutine", "", "coroutine.create(print)", "thread: "),
        ("a file", "", "io.stdout", "file ("),
        ("a bound object", "", "g", "Plinth.Lua.Tests.Gadget"),
        ("numbers with __tostring", "debug.setmetatable(0, {__tostring = function() error('n') end})", "42", "42"),
        ("strings with __index", "debug.setmetatable('', {__index = function() error('s') end})", "'plain'", "plain"),
        ("traceback replaced", "debug.traceback = function() while true do end end", "'plain'", "plain"),
        ("globals replaced", "_G.tostring, _G.type, _G.pcall, _G.unpack = error, error, error, error", "{}", "table: "),
    ];

    /// <summary>
    /// Each Raise is Lua text set right after the local named value, and runs in its scope. It has
    /// to begin with a name: after a value such as t, an opening parenthesis would be read as a
    /// call of t. The sites raise with the global error, so a prelude can replace tostring or pcall
    /// but has to leave error alone. WaitFrames(1) makes the error come from a resumed routine
    /// rather than from its first run, and the listener raises only when Update calls it.
    /// </summary>
    static readonly (string Name, string Raise)[] ErrorSites =
    [
        ("directly", "error(value)"),
        ("in a callback", "Gadget.CallBack(function() error(value) end)"),
        ("in a coroutine", "coroutine.wrap(function() error(value) end)()"),
        ("in a routine", "Routine.Start(function() error(value) end)"),
        ("in a routine after a frame", "Routine.Start(function() Routine.WaitFrames(1) error(value) end)"),
        ("in a pump listener", "Pump.Update:Add(function() error(value) end)"),
    ];

    /// <summary>
    /// Expected is a piece of the script's outcome. After 'returned' come the results joined by
    /// commas, with nil as nothing and booleans in .NET's spelling: five nils and a failed pcall
    /// give 'returned , , , , , False'. A pcall that is not last in a return list gives just its
    /// first value, so 'returned False, 501' is a failed match, then the position after 500 matched
    /// letters. The recursive helpers add 1 to the inner result because a plain return would be a
    /// tail call, which takes no stack and would not overflow. A repeated name replaces the earlier
    /// case without an error.
    /// </summary>
    static readonly Dictionary<string, (string Script, string Expected)> Cases = new()
    {
        ["60 arguments at every depth"] = (EveryDepth + $"return everyDepth(function() Hostile.Count({Numbers(60)}) end)", "stack overflow"),
        ["250 arguments at every depth"] = (EveryDepth + "local t = {} for i = 1, 250 do t[i] = i end return everyDepth(function() Hostile.Count(unpack(t)) end)", "stack overflow"),
        ["25 out values at every depth"] = (EveryDepth + "return everyDepth(function() Hostile.Outs() end)", "stack overflow"),
        ["25 out values"] = ("return select('#', Hostile.Outs())", "returned 25"),
        ["60 arguments to a script at every depth"] =
            (EveryDepth + "return everyDepth(function() Hostile.Forward(function() end, 60) end)", "stack overflow"),
        ["100 results to the game at every depth"] =
            (EveryDepth + "local t = {} for i = 1, 100 do t[i] = i end return everyDepth(function() Hostile.Gather(function() return unpack(t) end) end)", "stack overflow"),
        ["7000 arguments to a script"] = ("return Hostile.Forward(function(...) return ... end, 7000)", "returned 7000"),
        ["100000 arguments to a script"] = ("return Hostile.Forward(function(...) return ... end, 100000)", "too many results to unpack"),
        ["7000 results to the game"] = ("local t = {} for i = 1, 7000 do t[i] = i end return Hostile.Gather(function() return unpack(t) end)", "returned 7000"),
        ["7000 results of a chunk"] = ("local t = {} for i = 1, 7000 do t[i] = i end return unpack(t)", ", 7000"),
        ["7000 arguments to print"] = ("local t = {} for i = 1, 7000 do t[i] = i end print(unpack(t)) return 'printed'", "returned printed"),
        ["callbacks without end"] = ("local function f() Gadget.CallBack(f) end f()", "too many nested calls"),
        ["callbacks of 60 arguments without end"] = ("local function f() return Hostile.Forward(f, 60) end return f()", "too many nested calls"),
        ["results beyond unpack"] = ("return select('#', unpack({}, 1, 1e8))", "too many results"),
        ["gsub within gsub"] = ("local function f() return (('x'):gsub('x', f)) end return f()", "overflow"),
        ["coroutines within coroutines"] = ("local function f() return coroutine.wrap(f)() end return f()", "overflow"),
        ["sort within sort"] = ("local function f() table.sort({3, 2, 1}, function(a, b) f() return a < b end) end f()", "overflow"),
        ["tostring of print recurses"] = ("local t t = setmetatable({}, {__tostring = function() return tostring(t) .. '' end}) print(t)", "overflow"),
        ["load within load"] = ("local function f() return load(function() f() end) end return f()", "returned"),
        ["require within require"] =
            ("package.preload.m = function() package.loaded.m = nil return require('m') end return require('m')", "too many nested calls"),
        ["format within format"] =
            ("local t t = setmetatable({}, {__tostring = function() return string.format('%s', t) end}) return string.format('%s', t)", "too many nested calls"),
        ["time within time"] = ("local t t = setmetatable({}, {__index = function() return os.time(t) end}) return os.time(t)", "too many nested calls"),
        ["gsub through a table"] =
            ("local t t = setmetatable({}, {__index = function() return (('x'):gsub('x', t)) end}) return (('x'):gsub('x', t))", "too many nested calls"),
        ["sort through __lt"] =
            ("local mt = {} local function two() return {setmetatable({}, mt), setmetatable({}, mt)} end mt.__lt = function() table.sort(two()) return false end table.sort(two())", "too many nested calls"),
        ["match within match"] =
            ("local p p = lpeg.P(function(s, i) lpeg.match(p, s) return i end) return lpeg.match(p, 'x')", "too many nested calls"),
        ["a pattern that doubles"] = ("local p = lpeg.P('a')^-1 for _ = 1, 20 do p = p * p end return lpeg.match(p, 'aaaa')", "pattern too large"),
        ["a pattern that doubles in the library opened again"] = ("package.loaded.lpeg = nil local again = require 'lpeg' " +
            "local p = again.P('a')^-1 for _ = 1, 20 do p = p * p end return again.match(p, 'aaaa')", "pattern too large"),
        ["patterns nested 100000 deep"] = ("local p = lpeg.P'a' for _ = 1, 1e5 do p = lpeg.C(p) end return lpeg.match(p, 'a')", "pattern too large"),
        ["a grammar that backtracks without end"] = ("return lpeg.match(" + Backtracking + ", string.rep('a', 60))", "pattern too costly"),
        ["a predicate in a repetition"] = ("return lpeg.match((#(lpeg.P(1)^0) * 1)^0, string.rep('a', 1e5))", "pattern too costly"),
        ["a failing alternative in a repetition"] = ("return lpeg.match((lpeg.P(1)^0 * 'x' + 1)^0, string.rep('a', 1e5))", "pattern too costly"),
        ["matches within a match"] = ("return lpeg.match((lpeg.P(function(s, i) lpeg.match((#(lpeg.P(1)^0) * 1)^0, s:sub(1, 300)) return i end) * 1)^0, " +
            "string.rep('a', 3000))", "pattern too costly"),
        ["a match after one that cost too much"] = ("local quadratic = (#(lpeg.P(1)^0) * 1)^0 " +
            "return pcall(lpeg.match, quadratic, string.rep('a', 1e5)), lpeg.match(quadratic, string.rep('a', 500))", "returned False, 501"),
        ["a search that backtracks without end"] = ("return string.rep('a', 3000):find('.-.-.-.-b')", "pattern too costly"),
        ["a replacement that backtracks without end"] = ("return string.rep('a', 3000):gsub('(.-)(.-)(.-)b', '%1')", "pattern too costly"),
        ["matches that backtrack without end"] = ("for _ in string.rep('a', 3000):gmatch('.-.-.-.-b') do end", "pattern too costly"),
        ["matches of a text changed behind their back"] = ("local each = ('ab'):gmatch('.-.-.-.-b') " +
            "return tostring(debug.setupvalue(each, 1, string.rep('a', 3000))), tostring(each())", "returned nil, ab"),
        ["a receive that nothing answers"] = ("local u = require('socket.core').udp() u:setsockname('127.0.0.1', 0) u:settimeout(100) " +
            "return tostring(u:receive())", "returned nil"),
        ["an accept that nobody connects to"] = ("local s = require('socket.core').tcp() s:bind('127.0.0.1', 0) s:listen() s:settimeout(100) " +
            "return tostring(s:accept())", "returned nil"),
        ["a select that waits"] = ("return select('#', require('socket.core').select({}, {}, 100))", "returned "),
        ["a sleep"] = ("require('socket.core').sleep(100)", "socket.sleep would hold the game"),
        ["a long plain search"] = ("return tostring(string.rep('a', 1e7):find(string.rep('a', 1e5) .. 'b', 1, true))", "returned nil"),
        ["error handlers within error handlers"] = ("local function h(e) return select(2, xpcall(error, h, e)) end return xpcall(error, h, 'x')", ""),
        ["objects made at every depth"] = (EveryDepth + "return everyDepth(function() Gadget.Unlisted() end)", "stack overflow"),
        ["patterns made at every depth"] = (EveryDepth + "return everyDepth(function() lpeg.P(1) Hostile.Text(10) end)", "stack overflow"),

        // Such a collector runs finalizers inside the game's own allocations, right up to the stack's limit.
        ["finalizers at every depth"] = (EveryDepthBusily + "return everyDepth(function() Gadget.Unlisted() end)", "stack overflow"),
        ["patterns collected at every depth"] =
            (EveryDepthBusily + "return everyDepth(function() lpeg.P(1) Hostile.Text(10) end)", "stack overflow"),
        ["finalizers beside 100 arguments at every depth"] =
            (EveryDepthBusily + "local t = {} for i = 1, 100 do t[i] = i end return everyDepth(function() Gadget.Unlisted() Hostile.Count(unpack(t)) end)", "stack overflow"),
        ["finalizers beside out values at every depth"] =
            (EveryDepthBusily + "return everyDepth(function() Gadget.Unlisted() Hostile.Outs() end)", "stack overflow"),
        // A script's function as a finalizer would run inside the game's allocations too, where its error passes a managed frame.
        ["a finalizer of a script's own"] = (Busily +
            "for i = 1, 1e4 do debug.setmetatable(Gadget.Unlisted(), {__gc = function() error('fin') end}) Hostile.Text(100) end", "is the game's"),
        ["files' finalizer replaced"] = (Busily + "local mt = getmetatable(io.stdout) or debug.getmetatable(io.stdout) " +
            "mt.__gc = function() error('fin') end for i = 1, 1e4 do io.open('/dev/null') Hostile.Text(100) end", "attempt to index local 'mt'"),
        ["patterns' finalizer replaced"] = (Busily + "local mt = getmetatable(lpeg.P(1)) or debug.getmetatable(lpeg.P(1)) " +
            "mt.__gc = function() while true do end end for i = 1, 1e4 do lpeg.P(1) Hostile.Text(100) end", "attempt to index local 'mt'"),
        ["objects' finalizer replaced"] = (Busily + "local mt = debug.getmetatable(Gadget.Unlisted()) " +
            "mt.__gc = function() local t = {} for i = 1, 1e9 do t[i] = i end end for i = 1, 1e4 do Gadget.Unlisted() Hostile.Text(100) end",
            "attempt to index local 'mt'"),
        ["out values deep in a coroutine"] =
            (EveryDepth + "return coroutine.wrap(function() return everyDepth(function() return Hostile.Outs() end) end)()", "stack overflow"),

        ["no message"] = ("Hostile.Raise('message')", "BrokenException"),
        ["no stack trace"] = ("Hostile.Raise('stack')", "BrokenException"),
        ["neither"] = ("Hostile.Raise('message stack')", "BrokenException"),
        ["a broken inner exception"] = ("Hostile.Raise('message stack inner')", "BrokenException"),
        ["a broken wrapped exception"] = ("Hostile.RaiseWrapped('message stack inner')", "BrokenException"),
        ["a broken exception in a callback"] = ("return pcall(Gadget.CallBack, function() Hostile.Raise('message stack') end)", "returned False"),
        ["a cycle of inner exceptions"] = ("Hostile.RaiseCyclic()", "InvalidOperationException: first"),
        ["an aggregate of 5000"] = ("Hostile.RaiseMany(5000)", "AggregateException: One or more errors occurred."),
        ["a huge message"] = ("Hostile.RaiseLong(2^26)", "InvalidOperationException: mmmm"),
        ["ToString fails"] = ("return tostring(Hostile.Odd('message stack'))", "BrokenException"),
        ["ToString gives null"] = ("return tostring(Hostile.Odd('null'))", "returned \n"),
        ["Equals fails"] = ("return Hostile.Value('a') == Hostile.Value('b')", "BrokenException"),
        ["GetEnumerator fails"] = ("for _ in each(Hostile.Sequence('start')) do end", "BrokenException"),
        ["MoveNext fails"] = ("for _ in each(Hostile.Sequence('move')) do end", "BrokenException"),
        ["Current fails"] = ("for _ in each(Hostile.Sequence('current')) do end", "BrokenException"),

        ["a table of strings"] = ("local t = {} for i = 1, 1000 do t[i] = string.rep('x', 1e6) .. i end", "not enough memory"),
        ["one huge string"] = ("return #string.rep('x', 2^30)", "not enough memory"),
        ["a huge concatenation"] = ("local t, s = {}, string.rep('x', 1e6) for i = 1, 600 do t[i] = s end return #table.concat(t)", "not enough memory"),
        ["a growing table"] = ("local t = {} for i = 1, 1e8 do t[i] = i end", "not enough memory"),
        ["one huge table"] = ("return require('table.new')(1e8, 0)", "not enough memory"),
        ["a doubling string"] = ("local s = 'x' for _ = 1, 30 do s = s .. s end return #s", "not enough memory"),
        ["coroutines without end"] = ("local t = {} for i = 1, 1e7 do t[i] = coroutine.create(print) end", "not enough memory"),
        ["a huge chunk"] = ("return loadstring(string.rep('a = 1 ', 6e7))", "not enough memory"),
        ["memory in a callback"] = ("return Gadget.CallBack(function() return #string.rep('x', 2^30) end)", "not enough memory"),
        ["memory in a routine"] =
            ("Routine.Start(function() Routine.WaitFrames(1) local t = {} for i = 1, 1000 do t[i] = string.rep('x', 1e6) .. i end end)", "not enough memory"),
        ["memory caught and used again"] =
            ("local ok, problem = pcall(string.rep, 'x', 2^30) return ok, problem, #string.rep('y', 1e6)", "returned False, not enough memory, 1000000"),
        ["memory filled, caught and used again"] =
            ("local ok, problem = pcall(function() local t = {} for i = 1, 1e9 do t[i] = {i} end end) local u = {} for i = 1, 1e5 do u[i] = {i} end " +
             "return ok, problem, #u", "returned False, not enough memory, 100000"),

        ["no finalizers for scripts"] = ("return newproxy", "returned \n"),
        ["a table's __gc is inert"] =
            ("setmetatable({}, {__gc = function() error('fin') end}) collectgarbage() for i = 1, 1e5 do Hostile.Text(100) end return 'done'", "returned done"),
        ["no registry for scripts"] = ("return debug.getregistry", "returned \n"),
        ["a native function given a number"] =
            (NativeFunction + "return tostring(debug.setupvalue(raw, 1, 42)), pcall(raw, g)", "returned nil, True, Gadget.CallBack: expected LuaFunction"),
        ["a native function given a null pointer"] =
            (NativeFunction + "return tostring(debug.setupvalue(raw, 1, require('cjson').null)), pcall(raw, g)", "returned nil, True, Gadget.CallBack: expected LuaFunction"),
        ["the binding's own upvalues"] =
            ("return debug.getupvalue(Gadget.Fail, 1), debug.setupvalue(string.gsub, 2, nil), debug.getupvalue(print, 1)", "returned , , "),
        ["the binding's upvalues joined"] = ("local function f() return g end debug.upvaluejoin(string.gsub, 1, f, 1)", "not joined"),
        ["failed resumes"] =
            ("for i = 1, 300 do pcall(coroutine.resume, nil) end local co = coroutine.wrap(function() coroutine.yield(1) return 2 end) return co(), co()", "returned 1, 2"),
        ["a forged precompiled chunk"] =
            (ForgedChunk + "return pcall(assert(loadstring(forged)), 1, 2)", "a precompiled chunk is loaded only from the script files"),
        ["text still loads"] =
            ("return loadstring('return 1')(), load('return 2')(), load(coroutine.wrap(function() coroutine.yield('return 3') end))()", "returned 1, 2, 3"),
        ["a forged precompiled chunk read piece by piece"] =
            (ForgedChunk + "local given return load(function() if given then return nil end given = true return forged end)", "a precompiled chunk is loaded only"),
        ["os.exit"] = ("os.exit(3)", "os.exit"),
        ["a line hook that raises once a description has overrun"] = (OverrunThenRaise("'l'"), "returned False, after, 7"),
        ["a count hook that raises once a description has overrun"] = (OverrunThenRaise("'', 1"), "returned False, after, 7"),
        ["a hook that raises as a guard ends its nesting"] = ("local armed = false debug.sethook(function() " +
            "if armed and debug.getinfo(2, 'S').source:find('binding') then armed = false error('in the binding', 0) end end, 'l') " +
            "for _ = 1, 250 do armed = false pcall(string.gsub, 'x', 'x', function() armed = true end) end debug.sethook() " +
            "return (string.gsub('x', 'x', function() return 'y' end))", "returned y"),
        ["a precompiled chunk through the stack of load"] = (ForgedChunk + "local ran load(function() for level = 2, 30 do " +
            "local info = debug.getinfo(level, 'fS') if not info then break end if info.what == 'C' and info.func then " +
            "local made, f = pcall(info.func, forged) if made and type(f) == 'function' then ran = true end end end end) return ran", "returned \n"),
        ["gsub through the stack of gsub"] = ("local raw ('x'):gsub('x', function() raw = debug.getinfo(2, 'f').func end) " +
            "local function f() return raw('x', 'x', f) end return f()", "attempt to call upvalue 'raw'"),
        ["the temporaries of a native frame"] = ("local seen = 0 Gadget.CallBack(function() for level = 2, 20 do local info = debug.getinfo(level, 'S') " +
            "if not info then break end if info.what == 'C' and debug.getlocal(level, 1) then seen = seen + 1 end end end) return seen", "returned 0"),
        ["the runtime's upvalues"] = ("local found, x = 0, 1 local function mine() return x end " +
            "for _, f in ipairs({Routine.Start, Routine.WaitFrames, each, Pump.Update.Add}) do for i = 1, 30 do " +
            "if debug.getupvalue(f, i) ~= nil or debug.setupvalue(f, i, 0) ~= nil then found = found + 1 end end end " +
            "return found, pcall(debug.upvaluejoin, mine, 1, each, 1), pcall(debug.upvalueid, each, 1)", "returned 0, False"),
        ["a pattern's environment"] = ("return pcall(debug.setfenv, lpeg.P(1), {})", "returned False"),
        ["the binding's environment"] = ("return pcall(setfenv, print, {}), pcall(setfenv, string.gsub, {})", "returned False, False, setfenv: the binding's own functions keep their environment"),
        ["a program, the environment and the standard input"] =
            ("return os.execute, io.popen, os.getenv, io.read, io.stdin, pcall(io.lines)", "returned , , , , , False"),
        ["the process's memory"] = ("return io.open('/proc/self/mem', 'r+b'), io.open('/proc/self/mem', 'rb')", "returned , , /proc/self/mem: scripts read only"),
        ["the foreign function interface"] = ("require('ffi').cast('int*', 0)[0] = 1", "module 'ffi' not found"),
        ["a pointer into a buffer"] = ("local p = require('string.buffer').new():reserve(8) p[1e8] = 1", "module 'string.buffer' not found"),
        ["the reader of compiled functions"] = ("return jit.util, pcall(require, 'jit.util')", "returned , False, module 'jit.util' not found"),
    };

    /// <summary>
    /// Holds each script's outcome text by name. RunAll starts at the first read and not when the
    /// class is initialized, so listing the cases starts no sandbox. With this constructor one
    /// thread runs the factory while others wait, and an exception from it is kept and thrown again
    /// to each later reader: if the batch fails as a whole, all these tests fail with that same
    /// exception. Even a single selected test pays for the whole batch.
    /// </summary>
    static readonly Lazy<Dictionary<string, string>> Outcomes = new(RunAll);

    /// <summary>
    /// Gives the two names of each pair, not the script or the expected text. Names keep a case
    /// readable in the test runner, and the test finds the rest by them. Only the static tables are
    /// read here, so the runner can list the tests without running a script.
    /// </summary>
    public static TheoryData<string, string> ErrorValueCases()
    {
        TheoryData<string, string> data = [];
        // Each value is taken through all the sites before the next, so 33 values and 6 sites give
        // 198 rows. A row added to either table adds as many cases as the other table is long.
        // RunAll walks the same pairs, which is why each row given here has an outcome to find.
        foreach (var value in ErrorValues)
            foreach (var site in ErrorSites) data.Add(value.Name, site.Name);
        return data;
    }

    /// <summary>
    /// The spread copies the keys of Cases into rows of one name each, so a script added to that
    /// dictionary becomes a test with no other change.
    /// </summary>
    public static TheoryData<string> OtherCases() => [.. Cases.Keys];

    /// <summary>
    /// The expected text belongs to the value alone, so the same description must come out whether
    /// the error is raised directly, through a callback or in a routine. The key has to be the
    /// value's name, one space and the site's name, as RunAll writes it: 'nil' and 'in a callback'
    /// give 'nil in a callback'. Single throws when two rows of ErrorValues share a name, so a
    /// duplicate fails here, although RunAll would let the later row replace the earlier one in
    /// silence.
    /// </summary>
    [Theory]
    [MemberData(nameof(ErrorValueCases))]
    public void Any_error_value_ends_as_a_plain_script_error(string value, string site) =>
        Check($"{value} {site}", ErrorValues.Single(each => each.Name == value).Expected);

    /// <summary>
    /// The name is already the key of both Cases and the outcomes, so nothing is composed here.
    /// Some expected texts are broad: 'overflow' is met by 'stack overflow' as well as by other
    /// messages with that word, and 'returned' alone by any script that ends with a result.
    /// Narrowing one of them makes its test depend on the exact wording.
    /// </summary>
    [Theory]
    [MemberData(nameof(OtherCases))]
    public void A_hostile_script_ends_as_a_result_or_a_script_error(string name) => Check(name, Cases[name].Expected);

    /// <summary>
    /// Both theories end here. The expected text is sought as a piece of the outcome, so addresses,
    /// positions or a traceback around it do not matter. Nothing here ties the two arguments
    /// together: the caller has to take expected from the same row that made the script of that
    /// name.
    /// </summary>
    static void Check(string name, string expected)
    {
        // The first test to come here runs the whole batch, and others wait for it. A name without
        // an outcome throws KeyNotFoundException, which points to a key composed otherwise than in
        // RunAll or to a batch that gave back fewer texts than it was given scripts.
        var outcome = Outcomes.Value[name];
        // Two things are asked of the text: the expected piece, and a line that begins with
        // usable, the sign that the state still worked after the script. The line break before the
        // word matters, because it keeps the same word in the middle of a result or message from
        // passing for the sign. Ordinal comparison takes characters exactly, case included, so
        // 'returned False' is not met by 'returned false'. The outcome itself is the failure
        // message, so a failed test shows what the script did instead.
        Assert.True(outcome.Contains(expected, StringComparison.Ordinal) && outcome.Contains("\nusable", StringComparison.Ordinal), outcome);
    }

    /// <summary>
    /// Puts both sets into one dictionary from name to script, runs the scripts together, and turns
    /// the texts that come back into a dictionary from name to outcome. The expected texts take no
    /// part in this: the sandbox is not told what a script should give, and Check judges
    /// afterwards.
    /// </summary>
    static Dictionary<string, string> RunAll()
    {
        // The loops assign by key, so a later script takes the place of an earlier one with the
        // same name. Names therefore have to differ within each table and also between the two
        // sets: a case named 'nil directly' would displace the script that raises nil directly.
        // Once filled, the dictionary must stay unchanged until the outcomes are paired with its
        // keys, because its order is what joins them.
        var scripts = new Dictionary<string, string>();
        // For the value 'nil' and the site 'in a callback' the chunk is 'local value = nil
        // Gadget.CallBack(function() error(value) end)' after the empty prelude. Lua needs no
        // separator between statements, so single spaces are enough. A prelude must not end in
        // return, which Lua allows only as the last statement of a block. The site's function
        // captures the local, so the very same value is raised even when a routine gets to it
        // later.
        foreach (var value in ErrorValues)
            foreach (var site in ErrorSites) scripts[$"{value.Name} {site.Name}"] = $"{value.Prelude} local value = {value.Value} {site.Raise}";
        // Scripts in Cases are complete chunks and go in as they are, without the local named
        // value or a site. Their expected text is discarded here, and the test reads it from Cases
        // again by name.
        foreach (var (name, (script, _)) in Cases) scripts[name] = script;
        // The scripts are copied into a list in the dictionary's order, and the texts have to come
        // back in that same order, one for each script, since they carry no names. The time span
        // passed along is twenty seconds, while the socket cases ask for waits of 100; they pass
        // only if those calls give a result or an error in time, with the state still usable.
        var outcomes = Sandbox.Run([.. scripts.Values], TimeSpan.FromSeconds(20));
        // Keys and Values of one unchanged dictionary run in the same order, so pairing by
        // position gives each name its own outcome. Zip stops at the shorter sequence without an
        // error: 10 texts for 12 scripts would leave the last two names out, and Check would throw
        // for them. A text missing in the middle would do more harm, since each later name would
        // then get its neighbour's outcome.
        return scripts.Keys.Zip(outcomes).ToDictionary(pair => pair.First, pair => pair.Second);
    }

    // A description that overruns its bound, and a hook that raises in the first step of the binding's own that follows.
    static string OverrunThenRaise(string mask) => "local overran = false " +
        "local value = setmetatable({}, {__tostring = function() overran = true while true do end end}) " +
        "debug.sethook(function() if overran and debug.getinfo(2, 'S').source:find('binding') then overran = false " +
        $"error('in the binding', 0) end end, {mask}) " +
        "local described = pcall(function() return Gadget[value] end) debug.sethook() " +
        "return described, select(2, pcall(function() return 'after' end)), Hostile.Count(1, 2, 3, 4, 5, 6, 7)";

    /// <summary>
    /// Writes the numbers from 1 to count as Lua arguments: Numbers(3) gives '1, 2, 3'. The case
    /// that uses it has 60 literals in the call itself, while the one after it unpacks a table of
    /// 250, so arguments reach the binding in both ways at every depth.
    /// </summary>
    static string Numbers(int count) => string.Join(", ", Enumerable.Range(1, count));
}
