/*
 * Takes one session through the ways a connection can fail, using the test server's faults and its
 * Cut and Kick. The steps depend on their order: each begins with the game in the state the last
 * one left, online or at the login, and a refusal that is switched on must be off again before the
 * next login. What the game shows is read from its screens, and whether it is connected from the
 * server.
 */
using Lumenfold.Characters;

namespace Lumenfold.Scenarios;

/// <summary>A refused login, a line that breaks and comes back or stays down, logging out, and quitting with Escape.</summary>
public sealed class ConnectionScenario : GameScenario
{
    const string Name = "Mira";
    const string Form = "UILogin/Frame/Form";
    const string Notice = "UIConnection/Frame/Window/Body";

    /// <summary>
    /// An account that does not exist yet counts as offline.
    /// </summary>
    bool IsOnline => Server.Inspect(world => world.FindAccount(Name)?.Connection != null);

    protected override void Play()
    {
        StartGame();
        Step("The login says what is wrong", FailToLogIn);
        Step("A broken line is mended unasked, and a waiting request is answered", BreakOnce);
        Step("A line that breaks again at once waits for the player", BreakAgain);
        Step("A server that stays away can be left", GiveUp);
        Step("The same place can be entered again", () => LogIn(Name));
        Step("Escape goes back, and in the end quits", Escape);
    }

    void FailToLogIn()
    {
        AwaitPlace("Login");
        // Pressed before a name is typed, so the form has to refuse by itself.
        Tap($"{Form}/Play");
        CheckEqual(Localization.Get("Login_NeedsName"), TextOf($"{Form}/Status"));

        Server.Faults.RefuseConnections = true;
        TypeInto($"{Form}/PlayerName", Name);
        Tap(Key.Enter);
        Await(() => TextOf($"{Form}/Status") == Localization.Get("Server_Unreachable"));
        Shot("unreachable");
        Server.Faults.RefuseConnections = false;
        LogIn(Name);
    }

    void BreakOnce()
    {
        Server.Cut(Name);
        AwaitScreen("UIConnection");
        // Sent while the line is down. The answer lands in the Lua global echoed, which is read
        // once the line is back, so a request dropped in between would never satisfy the last
        // wait.
        Lua<object>("require('core.Server').request('connector.entryHandler.echo', { word = 'hello' }, function(r) echoed = r.word end)");
        Run(0.25f);
        Shot("reconnecting");
        AwaitScreenClosed("UIConnection");
        Check(IsOnline);
        Await(() => Lua<string>("echoed") == "hello");
    }

    void BreakAgain()
    {
        Server.Kick(Name);
        AwaitScreen("UIConnection");
        // Three seconds without a connection show that the game waits for Retry.
        Run(3);
        Check(!IsOnline, "the game not to come back by itself");
        Shot("lost-again");
        Tap($"{Notice}/Retry");
        AwaitScreenClosed("UIConnection");
        Check(IsOnline);
    }

    void GiveUp()
    {
        Run(11);
        // Set before the cut, so that no attempt to reconnect can succeed in between.
        Server.Faults.RefuseConnections = true;
        Server.Cut(Name);
        AwaitScreen("UIConnection");
        // The status is read only once Retry can be used, when the game has stopped trying for
        // itself.
        Await(() => WidgetAt<Button>($"{Notice}/Retry").Usable);
        CheckEqual(Localization.Get("Server_Unreachable"), TextOf($"{Notice}/Status"));
        Tap($"{Notice}/LogOut");
        AwaitScreen("UILoading");
        Shot("loading");
        AwaitPlace("Login");
        Check(!IsOpen("UIConnection") && CharacterManager.selfPlayer == null, "nothing of the session to be left");
        Server.Faults.RefuseConnections = false;
    }

    void Escape()
    {
        Engine.Current.SetPaused(true);
        Check(Device.Notifications.Scheduled.Count > 0, "a reminder while the game is in the background");
        Engine.Current.SetPaused(false);

        Lua<object>("require('core.Session').logOut()");
        AwaitPlace("Login");
        // The server learns of the logout in its own time, so this waits by the real clock.
        Await(() => !IsOnline);
        Tap(Key.Escape);
        AwaitScreen("UIConfirm");
        Run(0.3f);
        Shot("quit");
        Tap(Key.Escape);
        Run(0.3f);
        Check(!IsOpen("UIConfirm") && !Engine.Current.QuitRequested, "Escape to close the question, and no more");

        // The Escape before closed the question, so this one opens it again, and Yes answers it.
        Tap(Key.Escape);
        Tap("UIConfirm/Frame/Window/Body/Yes");
        Check(Engine.Current.QuitRequested);
    }
}
