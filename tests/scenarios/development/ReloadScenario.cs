using Lumenfold.Foundation;
using Lumenfold.Startup;

namespace Lumenfold.Scenarios;

/// <summary>A developer edits a copy of the scripts while the game runs, and brings the edits in.</summary>
public sealed class ReloadScenario : StageScenario
{
    const string Stats = "UIGear/Frame/Window/Body/Stats";

    string Scripts => TempPath("scripts");

    protected override void BeforeLaunch()
    {
        CopyFolder(Repository.PathOf("content/scripts"), Scripts);
        FilePathUtil.LuaPath = Scripts;
        Const.LuaReloaderEnabled = true;
    }

    protected override void Play()
    {
        Step("log in", () =>
        {
            StartGame();
            LogIn("Mira");
            CheckGearShows("Attack 100    Health 1000");
        });
        Step("edit a module that others hold", EditTheHero);
        Step("break it", BreakTheHero);
        Step("edit a module that keeps state, and build the place again", EditTheProfile);
        Step("hot-fix from the game master's panel", HotfixFromThePanel);
    }

    void EditTheHero()
    {
        Edit("actors/Players.lua", "maxHP = 1000 +", "maxHP = 1234 +");
        CheckGearShows("Attack 100    Health 1000");
        Tap(Key.F11);
        CheckGearShows("Attack 100    Health 1234");
    }

    void BreakTheHero()
    {
        Edit("actors/Players.lua", "maxHP = 1234 +", "maxHP = 5 + +");
        Logs.Expect("unexpected symbol");
        Tap(Key.F11);
        CheckGearShows("Attack 100    Health 1234");

        Edit("actors/Players.lua", "maxHP = 5 + +", "maxHP = 2000 +");
        Edit("actors/Players.lua", "return Players\n", "error('half done')\nreturn Players\n");
        Logs.Expect("half done");
        Tap(Key.F11);
        CheckGearShows("Attack 100    Health 1234");

        Edit("actors/Players.lua", "error('half done')", "");
        Tap(Key.F11);
        CheckGearShows("Attack 100    Health 2000");
    }

    void EditTheProfile()
    {
        Edit("core/Profile.lua", "return stars[stageID] or 0", "return stars[stageID] or 3");
        Check(CanTap("UILobby/Frame/Errand"), "the errand to be open");
        AwaitNewLobby(() => Tap(Key.F10));
        Check(!CanTap("UILobby/Frame/Errand"), "the errand to count as done");
        Check(!IsOpen("UITutorial"), "the profile still to know that the tutorial was seen");
    }

    void HotfixFromThePanel()
    {
        Edit("data/Weapons.lua", "return byName[name] or byName[Weapons.DEFAULT]", "return byName.SwordSun");
        Tap(Key.F8);
        AwaitScreen("UIGameMaster");
        AwaitNewLobby(() => Tap("UIGameMaster/Frame/Window/Body/Reload"));
        CheckGearShows("Attack 120    Health 2000");
    }

    void AwaitNewLobby(Action rebuild)
    {
        var before = Hero;
        rebuild();
        AwaitGame(() => before == null && IsAt("Lobby"), "the lobby to be built again");
    }

    void Edit(string script, string text, string replacement)
    {
        var path = Path.Combine(Scripts, script);
        var (source, written) = (File.ReadAllText(path), File.GetLastWriteTimeUtc(path));
        Check(source.Contains(text), $"{script} to contain {text}");
        File.WriteAllText(path, source.Replace(text, replacement));

        // Two quick edits may fall into one tick of the file system's clock.
        File.SetLastWriteTimeUtc(path, written.AddSeconds(1));
    }

    void CheckGearShows(string stats)
    {
        Tap("UILobby/Frame/Gear");
        AwaitScreen("UIGear");
        CheckEqual(stats, TextOf(Stats));
        Tap(Key.Escape);
        AwaitScreenClosed("UIGear");
    }
}
