/*
 * Plays stages through real clients and checks two rules of the server: which monster IDs it
 * grants, and when and how much it pays. Both tests begin a stage and ask for its waves through
 * Ids; the second goes on to complete the stage and reads the player's profile inside the server.
 */
namespace Lumenfold.Server.Tests;

public sealed class StageTests : ServerTest
{
    const string Stages = "stage.stageHandler.";
    const string Meadow = "{'stageID': 101}";

    static readonly string[] Waves =
        ["FirstWave", "FirstWaveMore", "FirstWaveLast", "SecondWave", "SecondWaveMore", "SecondWaveLast", "BossAppears"];

    [Fact]
    public void A_room_is_granted_the_same_monsters_in_whatever_order_its_members_ask()
    {
        var (host, guest) = (LogIn("Ana"), LogIn("Ben"));
        host.Ask(Rooms + "enter", "{'stage': '101'}");
        guest.Ask(Rooms + "enter", "{'stage': '101'}");
        host.Ask(Rooms + "start");
        host.Ask(Stages + "begin", Meadow);
        guest.Ask(Stages + "begin", Meadow);

        var hosts = Waves.SelectMany(wave => Ids(host, wave)).ToArray();
        // The guest asks from the boss back to the first wave, and the second reversal only puts
        // the answers into wave order for comparing.
        var guests = Enumerable.Reverse(Waves).Select(wave => Ids(guest, wave)).ToArray().Reverse().SelectMany(ids => ids);

        Assert.Equal(hosts, guests);
        Assert.Distinct(hosts);
        // A second firing of a wave must bring new IDs, sharing none with the host's earlier ones.
        Assert.Empty(Ids(host, Waves[0], firing: 2).Intersect(hosts));
    }

    [Theory]
    [InlineData(180, 0, 3, 240)]
    [InlineData(181, 0, 2, 200)]
    [InlineData(181, 1, 1, 160)]
    public void A_stage_pays_by_its_rating_once_and_only_when_played_through(int seconds, int deaths, int stars, int gold)
    {
        var player = LogIn("Ana");
        int Complete() => player.Ask(Stages + "complete", $"{{'seconds': {seconds}, 'deaths': {deaths}}}").Integer("code");
        Assert.Equal(409, Complete());
        player.Ask(Stages + "begin", Meadow);
        // Having begun is not enough: the answer stays 409 until the waves have been asked for.
        Assert.Equal(409, Complete());

        foreach (var wave in Waves) Ids(player, wave);
        // Both calls answer 200, yet 180 seconds without a death leave 240 gold in the profile,
        // not 480.
        Assert.Equal((200, 200), (Complete(), Complete()));

        var profile = Server.Inspect(world => world.FindAccount("Ana")!.Profile);
        Assert.Equal((stars, gold, 2, 20), (profile.Stars[101], profile.Gold, profile.Level, profile.Xp));
    }

    static string[] Ids(Line player, string eventName, int firing = 1)
    {
        var grant = player.Ask(Stages + "executeEvent", $"{{'eventName': '{eventName}', 'firing': {firing}}}");
        var groups = ((JsonArray)grant["createMonsterInfos"]!).Cast<JsonObject>();
        return [.. groups.SelectMany(group => (JsonArray)group["monsterIDs"]!).Select(id => $"{id}")];
    }
}
