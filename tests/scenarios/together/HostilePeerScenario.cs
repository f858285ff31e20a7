/*
 * Plays Mira's game for real while a BarePeer, on the same server, sends hand-made messages to it.
 * Play runs its steps in a fixed order because they build on each other: the peer first enters the
 * town, then a room with Mira, and only there can it try gates, the hero, bundles and bad values.
 * Most checks look at Other, this game's copy of the peer, and at the gates and the hero. Uploads
 * arrive some frames after they are sent, so checks that nothing has happened first wait for
 * something sent later to show.
 */
using Lumenfold.Characters;
using Lumenfold.Online;
using Names = Lumenfold.Startup.GameConsts.Network;

namespace Lumenfold.Scenarios;

/// <summary>A member of the town and of the room sends the worst that it can. The game goes on, keeps to its bundles and its gates stay shut.</summary>
public sealed class HostilePeerScenario : RoomPlayerScenario
{
    /// <summary>
    /// Parses as JSON, but its values have wrong types or ranges: a head that climbs out of its
    /// folder, a number for the body, a negative maxHP. ComeToTown checks that maxHP and aiEnabled
    /// have not been taken over.
    /// </summary>
    const string Card = """
        {"head": "../config", "body": 7, "weapon": {}, "level": 1e9, "skills": [{}, "x", 211], "skillLevels": {"201": "x"},
         "pet": 1, "guardian": 1, "relic": "Nothing", "maxHP": -1, "aiEnabled": true}
        """;

    // What the game says of nonsense that it has understood.
    static readonly string[] Complaints =
    [
        "Network event has no handler", "Cannot find synced state", "Connot find status effect", "Cannot find resource",
        "Cannot find pet local data", "Connot find any SkinnedMeshRenderer",
    ];

    BarePeer peer = null!;
    /// <summary>
    /// Counts the marks sent by AwaitDelivery, so that each differs from the one before.
    /// </summary>
    int marks;

    public HostilePeerScenario() => MaxSpeed = 30;

    protected override void Play()
    {
        foreach (var complaint in Complaints) Logs.Tolerate(complaint);
        StartGame();
        Arrive("Mira");
        peer = Own(new BarePeer(Server, "Mallory"));

        Step("it comes to the town with a forged card", ComeToTown);
        Step("it joins a room", JoinAndSetOut);
        Step("it cannot move a gate", CommandGates);
        Step("it cannot speak for the hero", SpeakForTheHero);
        Step("it cannot have a bundle read from outside the package", NameAnOutsideBundle);
        Step("it sends every event with bad values", () => Send(Forgeries.NamedEvents()));
        Step("it sends every state with bad values", () => Send(Forgeries.States()));
        Step("values of the wrong type get past the server", InjectWronglyTyped);
        Step("the game goes on without it", PlayOn);
    }

    void ComeToTown()
    {
        AwaitGame(() => CharacterSyncManager.Instance.isEnabled, "the town's room");
        peer.Enter("town", Card);
        // A text for x, a y far beyond the range of a float and an array for yaw; the next message
        // is not even whole JSON.
        peer.Say("Arrived", new JsonObject { ["card"] = Card, ["x"] = "left", ["y"] = 1e300, ["yaw"] = new JsonArray() }.ToString());
        peer.Say("Arrived", "{");
        Meet("Mallory");
        // A NaN position fails here too, since NaN < 50 is false.
        Check(Other is { maxHP: var hp, aiEnabled: false } && hp > 0 && DistanceTo(Other.Transform.Position) < 50, "a plain copy, in the town");
    }

    void JoinAndSetOut()
    {
        HostRoom("Meadow");
        peer.Enter($"{Meadow}", Card);
        AwaitSeat(2);
        peer.Say("Ready", "");
        Tap($"{Rooms}/Waiting/Start");
        AwaitPlace("Party");
    }

    void CommandGates()
    {
        CheckEqual(403, peer.Say("GateCommand", "BossGate|Opening"));
        CheckEqual(403, peer.Say("OrePointCommand", "BossBeaten"));
        peer.Say("ZoneEntered", "1");

        // Nor would it help to get past the server.
        Server.Push("Mira", "onCustomRoomMessage", Command(peer.PlayerId, "BossGate"));
        // Sent after the peer's command and in the hero's name, as a control: once SecondGate has
        // opened, a BossGate that is still closed was refused and not merely late.
        Server.Push("Mira", "onCustomRoomMessage", Command(Hero.playerID, "SecondGate"));
        AwaitGame(() => GateState("SecondGate") == "Opened", "the host's own command to be obeyed");
        CheckEqual("Closed", GateState("BossGate"));
        CheckEqual("Closed", GateState("FirstGate"));

        static JsonObject Command(int sender, string gate) => new() { ["sender"] = sender, ["type"] = "GateCommand", ["message"] = $"{gate}|Opening" };
    }

    void SpeakForTheHero()
    {
        peer.Upload(Hero.playerID, Forgeries.Event(Names.DEAD, ["Dead"]));
        // Without this wait the check could pass before the forged death had arrived.
        AwaitDelivery();
        Check(!Hero.isDead);
    }

    void NameAnOutsideBundle()
    {
        // In lower case, as the game asks for its bundles.
        var outside = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), $"lumenfold-{Guid.NewGuid():N}")).FullName;
        var characters = Path.Combine(Options.PackageFolder, "android", "character");
        var bait = Path.Combine(outside, "ornamentlantern");
        // A copy of a real bundle, so that a refusal must come from where it lies and not from a
        // broken file.
        File.Copy(Path.Combine(characters, "ornamentlantern.ab"), $"{bait}.ab");
        try
        {
            // Tries the absolute path, then the same place relative to the character folder.
            Check(!PutsOn(bait) && !PutsOn(Path.GetRelativePath(characters, bait)), "no ornament to come from outside");
            Check(PutsOn("OrnamentLantern"), "the same ornament to be worn under its own name");
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    /// <summary>
    /// Dresses the peer's copy and tells whether a prefab was loaded. The copy takes on the name
    /// even if no bundle comes of it, so the name only shows that the change was handled, and the
    /// prefab gives the answer. The wait relies on worn being updated in place.
    /// </summary>
    bool PutsOn(string ornament)
    {
        var look = new JsonObject { ["head"] = "HeadSage", ["body"] = "BodySage", ["face"] = "", ["ornament"] = ornament, ["mainWeapon"] = "Bow" };
        peer.Upload(peer.PlayerId, Forgeries.Event(Names.CHANGE_APPERANCE, [look.ToString()]));
        var worn = Other!.customization!.data.ornament;
        AwaitGame(() => worn.resName == ornament && !Other.isBuilding, $"the copy to be dressed with {ornament}");
        return worn.prefab != null;
    }

    void Send(IEnumerable<JsonObject> forgeries)
    {
        PutsOn("OrnamentWings");
        foreach (var (i, state) in forgeries.Index())
        {
            peer.Upload(peer.PlayerId, state);
            // States 0, 5, 10 and so on go a second time by the unreliable way.
            if (i % 5 == 0) peer.Upload(peer.PlayerId, state, reliably: false);
            Frames(2);
        }

        AwaitDelivery();
    }

    void InjectWronglyTyped()
    {
        foreach (var (i, state) in Forgeries.WronglyTyped().Index())
        {
            // Calls the game's own handler, past the server, so there is no delivery to wait for.
            CharacterSyncManager.Instance.HandleStateChange(new() { ["charID"] = peer.PlayerId, ["state"] = state }, 0);
            if (i % 10 == 0) Frames();
        }
    }

    /// <summary>Waits for all that the peer has sent reliably, by sending a mark behind it.</summary>
    void AwaitDelivery()
    {
        // Gives 1/2, then 1/3, then 1/4, so an earlier mark cannot be taken for this one. Only the
        // first of the reals is compared.
        var mark = 1f / (++marks + 1);
        peer.Upload(peer.PlayerId, Forgeries.Event(Names.CHARACTER_ENHANCEMENT, reals: [.. Enumerable.Repeat(mark, 28)]));
        AwaitGame(() => Other!.enhancement.ToArray()[0] == mark, "the peer's uploads to arrive");
        var at = Other!.Transform.Position;
        // One NaN or infinity among the four makes the sum not finite, so a single test covers
        // them.
        Check(float.IsFinite(at.X + at.Y + at.Z + Other.curHP), "the copy's position and HP to be numbers");
    }

    void PlayOn()
    {
        peer.Dispose();
        AwaitGame(() => Other == null, "the peer to be gone");
        RunUntil(() => !CharacterManager.IsLockingCharacters(), what: "the hero to be free");
        // The gate must have stayed shut through all the forgeries before the stage is played on.
        CheckEqual("Closed", GateState("BossGate"));
        GoOnTo("FirstWave");
        FightUntilHurt();
        Tap(Key.Escape);
        LeaveBy("UIPause");
    }
}
