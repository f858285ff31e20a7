/*
 * Reads the tables that number states, group them and set the fade time between groups. Each test
 * feeds JSON to CharacterStatesManager or AnimationTransitionManager and then queries by state
 * name. Numbers and groups are read through static calls, while fade times come from the manager
 * made in the test.
 */
namespace Lumenfold.Tests.Characters;

public sealed class StateTableTests : EngineTest
{
    [Fact]
    public void The_first_number_of_a_name_holds_and_added_names_are_counted()
    {
        Facade.AddManager<ConfigLoader>(ManagerName.ConfigLoader);
        ConfigLoader.AddFile("states", ConfigFileType.Json, """
            {"states": [
                {"stateName": "Idle", "stateIndex": 1}, {"stateName": "Idle", "stateIndex": 9}, {"stateName": "Run", "stateIndex": 3}
            ]}
            """);
        var loaded = false;
        CharacterStatesManager.LoadStatesSetConfig("states", () => loaded = true);
        // Idle already has number 1, so adding it again changes nothing.
        CharacterStatesManager.AddStateIndexMap("Idle");
        CharacterStatesManager.AddStateIndexMap("Wave");

        Assert.True(loaded);
        Assert.Equal([1, 3, 3, -1], ((string[])["Idle", "Run", "Wave", "Fly"]).Select(CharacterStatesManager.GetStateIndexByName));
        // Number 9 was dropped with the second Idle entry, so it gives an empty name; an unknown
        // name gives -1.
        Assert.Equal(["Idle", "Wave", ""], ((int[])[1, 3, 9]).Select(CharacterStatesManager.GetStateNameByIndex));
    }

    /// <summary>
    /// Run to Slash passes over the row of the unknown group Absent and takes 0.1, the earlier of
    /// two fitting rows. Run to Run has no row from Moves to Moves, and run fails because names are
    /// case-sensitive. Without a match the time is 0.
    /// </summary>
    [Theory]
    [InlineData("Run", "Slash", true, 0.1f)]
    [InlineData("Slash", "Run", true, 0.4f)]
    [InlineData("Run", "Run", false, 0)]
    [InlineData("run", "Slash", false, 0)]
    public void The_first_transition_whose_groups_fit_gives_the_time(string from, string to, bool found, float seconds)
    {
        new SceneObject("Groups").Add<CharacterStatesManager>(groups => groups.stateGroupJsonData = new("""
            {"stateGroupItems": [
                {"stateGroupName": "Moves", "stateItems": [{"stateName": "Idle"}, {"stateName": "Run"}]},
                {"stateGroupName": "Attacks", "stateItems": [{"stateName": "Slash"}]}
            ]}
            """));
        var manager = new SceneObject("Fades").Add<AnimationTransitionManager>(fades => fades.animationTransitionJsonData = new("""
            {"transitions": [
                {"prevStateGroup": "Absent", "curStateGroup": "Attacks", "transitionTime": 9},
                {"prevStateGroup": "Moves", "curStateGroup": "Attacks", "transitionTime": 0.1},
                {"prevStateGroup": "Moves", "curStateGroup": "Attacks", "transitionTime": 0.2},
                {"prevStateGroup": "Attacks", "curStateGroup": "Moves", "transitionTime": 0.4}
            ]}
            """));

        Assert.Equal((found, seconds), (manager.GetAnimationTransitionTime(from, to, out var time), time));
    }

    [Fact]
    public void A_state_group_file_whose_values_do_not_fit_leaves_the_game_without_its_groups()
    {
        // The Attacks items are an object where an array is needed.
        ExpectError("stateGroupItems: stateItems: {\"stateName\":\"Slash\"} is not a valid StateItem[]");

        new SceneObject("Groups").Add<CharacterStatesManager>(manager => manager.stateGroupJsonData = new("""
            {"stateGroupItems": [{"stateGroupName": "Moves", "stateItems": [{"stateName": "Idle"}]},
                                 {"stateGroupName": "Attacks", "stateItems": {"stateName": "Slash"}}]}
            """));

        // Moves is well formed, yet it is missing too: one bad value refuses the whole file.
        Assert.False(CharacterStatesManager.IsStateInStateGroup("Idle", "Moves"));
    }
}
