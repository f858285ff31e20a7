using System.Globalization;
using System.Reflection;
using Lumenfold.AI;
using Lumenfold.Characters;
using Lumenfold.Stages;

namespace Lumenfold.Scenarios;

/// <summary>What either player of a room can do. The deeds are public and take texts, so that another process can order them.</summary>
public abstract class RoomPlayerScenario : MeadowScenario
{
    protected const string Rooms = "UIRooms/Frame/Window/Body";

    const int FramesPerBlow = 8;

    // Summon, bolt, frost and spin.
    const string Skills = "{ 211, 202, 207, 204 }";

    /// <summary>How far to the side of the path this player walks, so that two players never make for the same spot.</summary>
    protected virtual float Lane => 0;

    /// <summary>The other player's copy.</summary>
    protected static Player? Other => CharacterManager.players.Find(player => player != Hero);

    public void Arrive(string name)
    {
        LogIn(name);
        AwaitPlace("Lobby");
        Lua<object>($"require('core.Profile').choose({{ skills = {Skills} }})");
    }

    public void Meet(string name) => AwaitGame(() => Sees(name), $"to see {name}");

    /// <summary>Sees the other player before a request that was lost would be sent again.</summary>
    public void MeetAtOnce(string name) => RunUntil(() => Sees(name), seconds: 15, $"to see {name} at once");

    /// <summary>How many messages of the server this game has dropped.</summary>
    public string CountDropped() =>
        $"{Logs.Entries.Count(entry => entry.Message.Contains("Dropped", StringComparison.Ordinal))}";

    public void Walk(string key) => Hold(0.3f, Enum.Parse<Key>(key));

    /// <summary>Takes on a part of the look, as the equipment screen does.</summary>
    public void Wear(string part, string name)
    {
        Lua<object>($"require('core.Profile').choose({{ {part} = '{name}' }})");
        AwaitGame(() => !Hero.isBuilding, $"the hero to wear {name}");
    }

    public void OpenRooms()
    {
        Tap("UILobby/Frame/Rooms");
        AwaitScreen("UIRooms");
    }

    public void HostRoom(string stage)
    {
        OpenRooms();
        Tap($"{Rooms}/Finding/Offers/{stage}/Host");
        AwaitSeat(1);
    }

    public void AwaitOpenRoom() => AwaitGame(() => CanTap("Room1/Join"), "a room to be listed");

    public void JoinRoom()
    {
        AwaitOpenRoom();
        Tap("Room1/Join");
        AwaitSeat(2);
    }

    public void CloseRooms()
    {
        Tap($"{Rooms}/Waiting/Leave");
        Tap(Key.Escape);
        AwaitScreenClosed("UIRooms");
    }

    public void AwaitStage(string place) => AwaitPlace(place);

    public void GoOnTo(string stageEvent) => AdvanceTo(stageEvent, Lane);

    public void FightUntilOpen(string gate) => FightUntil(() => StateOf(StageObject(gate).Transform) == "Opened", $"{gate} to open");

    public void FightUntilHurt() => FightUntil(() => Foes.Any(foe => foe.curHP < foe.maxHP * 0.8f), "a monster to be hurt");

    public void FightToTheEnd() => FightUntil(() => BattleManager.Instance.isBattleEnded, "the stage to be completed");

    /// <summary>Waits until nothing heals or hurts the hero any more.</summary>
    public void Rest() =>
        RunUntil(() => !Hero.ContainsStatusEffect("Heal") && !Hero.ContainsDebuff() && StateOf(Hero) == "Idle", seconds: 30, "the hero to rest");

    public void ToggleRide()
    {
        var wasRiding = Hero.isRidingLocally;
        Tap(Key.R);
        AwaitGame(() => Hero.isRidingLocally != wasRiding && !Hero.isUpdatingRidingStatus, "the hero to mount or dismount");
    }

    public void Summon()
    {
        RunUntil(() => Hero.curSP >= Hero.maxSP / 2, seconds: 30, "the SP for a summons");
        Tap(Key.Digit1);
        AwaitGame(() => Hero.subordinates.OfType<Puppet>().Any(), "the puppet");
    }

    public void AwaitBell() => RunUntil(() => !SceneManager.isGamePaused, what: "the countdown to end");

    /// <summary>Strikes the other player until he has no more than a percentage of his HP.</summary>
    public void Strike(string percentage)
    {
        var (opponent, frames) = (Other!, 0);
        var enough = opponent.maxHP * int.Parse(percentage, CultureInfo.InvariantCulture) / 100;
        RunUntil(() =>
        {
            Steer(opponent.Transform.Position);
            if (DistanceTo(opponent.Transform.Position) < 1.8f && frames++ % FramesPerBlow == 0) Press(Key.J);
            return opponent.curHP <= enough;
        }, seconds: 90, $"the opponent to be down to {percentage}%");
        StopSteering();
    }

    public void LeaveBy(string screen)
    {
        AwaitScreen(screen);
        Run(1.2f);
        Shot(screen[2..].ToLowerInvariant());
        Tap(screen == "UIDefeat" ? "UIDefeat/Frame/Window/Body/Choices/Leave" : $"{screen}/Frame/Window/Body/Leave");
        AwaitPlace("Lobby");
    }

    /// <summary>Waits to be back in the lobby with a notice, which it dismisses and returns.</summary>
    public string ReadNotice()
    {
        AwaitPlace("Lobby");
        AwaitScreenClosed("UIConnection");
        var text = TextOf("UINotice/Frame/Window/Body/Text");
        Snap("notice");
        Tap("UINotice/Frame/Window/Body/OK");
        Check(Clock.Scale == 1 && !SceneManager.isGamePaused, "the lobby to run at normal speed");
        return text;
    }

    /// <summary>Waits for the game to find the server gone for good, and logs out.</summary>
    public void GiveUp()
    {
        AwaitScreen("UIConnection");
        AwaitGame(() => WidgetAt<Button>("UIConnection/Frame/Window/Body/Retry").Usable, "the tries to reconnect to run out");
        Snap("server-gone");
        Tap("UIConnection/Frame/Window/Body/LogOut");
        AwaitPlace("Login");
        Check(!IsOpen("UINotice") && !IsOpen("UIConnection"), "nothing of the session to be left");
    }

    public void Snap(string name)
    {
        Run(0.3f);
        Shot(name);
    }

    public string Look() => Sighting.Write(Sighting.OfScene());

    static bool Sees(string name) => Other is { isBuilding: false } other && other.playerData.name == name;

    protected static void Press(Key key)
    {
        Input.Feed.Press(key);
        Input.Feed.Release(key);
    }

    protected void AwaitSeat(int seat) =>
        AwaitGame(() => SceneObject.Find($"{Rooms}/Waiting/Seats/Seat{seat}/Taken") != null, $"seat {seat} to be taken");

    protected string? Perform(string deed, string[] arguments) =>
        (string?)GetType().GetMethod(deed)!.Invoke(this, BindingFlags.DoNotWrapExceptions, null, arguments, null);
}
