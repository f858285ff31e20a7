namespace Lumenfold.Server.Tests;

public sealed class LootTests : ServerTest
{
    const string Stages = "stage.stageHandler.";
    const string Loot = "stage.lootHandler.";
    const int Gem = 2;
    const int Key = 4;

    readonly Line player;

    public LootTests()
    {
        player = LogIn("Ana");
        player.Ask(Stages + "begin", "{'stageID': 102}");
    }

    [Theory]
    [InlineData("place", "{'eventName': 'Yard'}")]
    [InlineData("killMonster", "{'monsterID': 10001}")]
    [InlineData("breakPot", "{'potID': 99, 'source': 1}")]
    [InlineData("pick", "{'guid': 2000001}")]
    [InlineData("openBox", "{'treasureBoxID': 1, 'guid': 2000001}")]
    [InlineData("captureFlag", "{'flagGuid': 2000001}")]
    public void What_was_never_granted_is_refused(string route, string body) =>
        Assert.Equal(404, player.Ask(Loot + route, body).Integer("code"));

    [Fact]
    public void Asking_again_neither_drops_nor_counts_twice()
    {
        JsonObject Dig(int source) => player.Ask(Loot + "breakPot", $"{{'potID': 3, 'source': {source}}}");
        var guids = Rows(Dig(7), "rewards").Select(reward => reward.Integer("guid")).ToArray();

        Assert.Equal(guids, Rows(Dig(7), "rewards").Select(reward => reward.Integer("guid")));
        Assert.Equal(409, Dig(8).Integer("code"));

        var counts = guids.Concat(guids).Select(guid => Rows(Pick(guid), "carried").Single().Integer("count")).ToArray();
        Assert.Equal(guids.Length, counts.Max());
    }

    [Fact]
    public void A_locked_box_takes_its_key_and_gives_its_gems_once()
    {
        var guid = Rows(player.Ask(Loot + "place", "{'eventName': 'Court'}"), "createTreasureBoxInfos").Single().Integer("treasureBoxGuid");
        JsonObject Open(int kind) => player.Ask(Loot + "openBox", $"{{'treasureBoxID': {kind}, 'guid': {guid}}}");
        Assert.Equal((403, 404), (Open(kind: 2).Integer("code"), Open(kind: 1).Integer("code")));

        var thief = Rows(player.Ask(Stages + "executeEvent", "{'eventName': 'Yard'}"), "createMonsterInfos").Single();
        var drops = player.Ask(Loot + "killMonster", $"{{'monsterID': {((JsonArray)thief["monsterIDs"]!)[0]}}}");
        Pick(Rows(drops, "rewards").Single(reward => reward.Integer("id") == Key).Integer("guid"));

        var gems = Rows(Open(kind: 2), "rewards").Single().Integer("count");
        var carried = Rows(Open(kind: 2), "carried").Select(stack => (stack.Integer("id"), stack.Integer("count")));
        Assert.Equal([(Gem, gems), (Key, 0)], carried);
    }

    [Fact]
    public void A_flag_is_captured_after_a_while_and_says_so_when_asked_again()
    {
        var guid = Rows(player.Ask(Loot + "place", "{'eventName': 'KeepersBeaten'}"), "createFlagInfos").Single().Integer("flagGuid");
        int Capture() => player.Ask(Loot + "captureFlag", $"{{'flagGuid': {guid}}}").Integer("state");

        Assert.Equal((1, 1), (Capture(), player.Await("onFlagState").Integer("state")));
        ServerTime.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal((2, 2), (player.Await("onFlagState").Integer("state"), Capture()));
    }

    static IEnumerable<JsonObject> Rows(JsonObject reply, string key) => ((JsonArray)reply[key]!).Cast<JsonObject>();

    JsonObject Pick(int guid) => player.Ask(Loot + "pick", $"{{'guid': {guid}}}");
}
