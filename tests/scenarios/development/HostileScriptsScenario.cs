using System.Diagnostics;
using LFPackSystem;

namespace Lumenfold.Scenarios;

/// <summary>
/// Scripts that once ended, froze or flooded the game, run in it at the login screen: each ends as an error at most, and the game
/// goes on drawing frames as fast as before, within bounded memory.
/// </summary>
public sealed class HostileScriptsScenario : GameScenario
{
    const int MeasuredFrames = 45;

    static readonly (string Name, string Script)[] Scripts =
    [
        ("a program that kills the game", "os.execute('kill -9 $PPID')"),
        ("a write over the interpreter", "local f = assert(io.open('/proc/self/mem', 'r+b')) f:write('x')"),
        ("a program that holds the frame", "io.popen('sleep 20'):read('*a')"),
        ("the standard input", "return io.read()"),
        ("a description that catches its bound", "local v = setmetatable({}, {__tostring = function() while true do " +
            "pcall(function() while true do end end) end end}) local once once = function() Pump.Update:Remove(once) error(v) end " +
            "Pump.Update:Add(once)"),
        ("a chain of objects", "local root = SceneObject.New('Chain') local p = root " +
            "pcall(function() for _ = 1, 1e5 do p = SceneObject.New('d', p.Transform) end end) " +
            "p.Transform.Position = Vector3.New(0, 1, 0) root:SetActive(false) root:DestroyNow()"),
        ("a font size of a million", "local o = SceneObject.New('Huge', SceneObject.Find('/GUI').Transform) " +
            "local l = o:Add(Label) l.FontSize = 1e6 l.Text = 'Wq'"),
        ("a label of ten million letters", "local o = SceneObject.New('Long', SceneObject.Find('/GUI').Transform) " +
            "local l = o:Add(Label) l.Text = string.rep('word ', 2e6)"),
        ("a forged line of the log", "print('\\n[Error] app.dat cannot be used\\27[2J') io.write(string.rep('x', 1e6), '\\n')"),
        ("a scene of a name alone", "Scenes.Add('Empty') Scenes.Add('Also empty', {})"),
        ("a pattern that doubles", "local p = lpeg.P('a')^-1 for _ = 1, 20 do p = p * p end lpeg.match(p, 'aaaa')"),
        ("a grammar that backtracks", "lpeg.match(lpeg.P{ 'S', S = lpeg.P'a' * lpeg.V'S' * 'b' + lpeg.P'a' * lpeg.V'S' * 'c' + '' }, string.rep('a', 60))"),
        ("a search that backtracks", "string.rep('a', 3000):find('.-.-.-.-b')"),
        ("a plain search of a long text", "string.rep('a', 1e7):find(string.rep('a', 1e5) .. 'b', 1, true)"),
        ("a listing of the whole disk", "FilePathUtil.GetFileList('/')"),
        ("a walk through a link to the disk", "FilePathUtil.WalkDir(FilePathUtil.LuaPath .. '/../../../../../../..', print)"),
        ("a receive that nothing answers", "local u = require('socket.core').udp() u:setsockname('127.0.0.1', 0) u:settimeout(100) u:receive()"),
        ("a sleep", "require('socket.core').sleep(20)"),
        ("the pattern library opened again", "package.loaded.lpeg = nil local again = require 'lpeg' " +
            "local p = again.P('a')^-1 for _ = 1, 20 do p = p * p end again.match(p, 'aaaa')"),
        ("a long text in a small box", "local o = SceneObject.New('Boxed', SceneObject.Find('/GUI').Transform) " +
            "local l = o:Add(Label) l.Size = Vector2.New(400, 100) l.Text = string.rep('word ', 2e6)"),
        ("a label between long and short every frame", "local o = SceneObject.New('Flicker', SceneObject.Find('/GUI').Transform) " +
            "local l, long, n = o:Add(Label), string.rep('word ', 2e6), 0 " +
            "Pump.Update:Add(function() n = n + 1 l.Text = n % 2 == 0 and long or 'short' l.FontSize = n % 2 == 0 and 1e6 or 20 end)"),
    ];

    protected override void Play()
    {
        Logs.Expect("(error object is a table value)");
        Step("reach the login screen", () =>
        {
            StartGame();
            AwaitPlace("Login");
        });
        foreach (var (name, script) in Scripts) Step($"run {name}", () => Survive(script));
    }

    void Survive(string script)
    {
        var before = TimeFrames();
        LuaManager.Instance!.DoString($"pcall(function() {script} end)", "hostile");
        Run(1f);
        var after = TimeFrames();

        var memory = Process.GetCurrentProcess().WorkingSet64;
        Console.WriteLine($"    {MeasuredFrames} frames in {before.TotalMilliseconds:0} ms before, {after.TotalMilliseconds:0} ms after; {memory >> 20} MB");
        Check(after.TotalSeconds <= 2 * before.TotalSeconds + 0.05, $"frames to come as fast as before, not {after} against {before}");
        Check(memory < 2L << 30, $"the game to stay within 2 GB, not {memory >> 20} MB");
        Check(IsAt("Login"), "the login screen to stay");
    }

    TimeSpan TimeFrames()
    {
        var clock = Stopwatch.StartNew();
        Frames(MeasuredFrames);
        return clock.Elapsed;
    }
}
