/*
 * Checks how scripts create characters and avatars, dress them and preload effects through
 * CharacterHelper, whose results arrive in a callback. The constructor opens a level and defines
 * the Lua function done, which counts its calls and keeps the last result in made. Await starts
 * such a call and runs frames until that count rises.
 */
using Lumenfold.Tests.UI;

namespace Lumenfold.Tests.Scripting;

public sealed class CharacterCreationTests : AppearanceTest
{
    readonly SceneObject level;

    public CharacterCreationTests()
    {
        SceneManager.Init(level = new SceneObject("Level"));
        RunLua("H, calls = CharacterHelper, 0 function done(result) calls, made = calls + 1, result end");
    }

    /// <summary>
    /// The script can set the new player's data through the object it was given, while a lookup by
    /// name still answers 0.
    /// </summary>
    [Fact]
    public void A_new_character_is_in_the_level_and_usable_by_object_but_not_registered()
    {
        Bodies.Furnish<Player>(Preload("Cat", ResourceType.Character));

        Await("H.CreateCharacter('Cat', done)");
        RunLua("H.SetPlayerInfoByCharacter(made, { playerID = 1, level = 1, maxHP = 70 }, nil)");

        Assert.Equal(("Level/Cat(Clone)", 70f), (CharacterManager.selfPlayer!.Owner.Path, CharacterHelper.GetSelfHPValue()));
        Assert.Equal(0, CharacterHelper.GetPlayerID("Cat(Clone)"));
    }

    /// <summary>
    /// The callback must come in spite of the failed load, or the waiting script would never go on.
    /// </summary>
    [Theory]
    [InlineData("Void")]
    [InlineData("")]
    public void A_missing_template_is_reported_and_answered_with_nil(string name)
    {
        ExpectError($"No prefab is found of name [{name}]");

        Await($"H.CreateCharacter('{name}', done)");

        Assert.True(Eval<bool>("made == nil"));
    }

    [Theory]
    [InlineData("true", 3)]
    [InlineData("false", 1)]
    public void An_avatar_takes_its_parents_layer_and_neither_moves_nor_loads_an_AI(string keepScale, float scale)
    {
        var template = Bodies.Furnish<Player>(Preload("Cat", ResourceType.Character), AddPathAgent).Owner;
        template.Add<ExternalAILoader>();
        // The scale of 3 shows the choice: it is kept with keepScale and becomes 1 without.
        template.Transform.LocalScale = new(3);
        SetGlobal("parent", new SceneObject("Stand") { Layer = GameLayer.ID.UI }.Transform);

        Await($"H.CreateUIAvatar(parent, 'Cat', {keepScale}, done)");

        var avatar = Eval<SceneObject>("made");
        // Bip001 is a child, so the parent's layer has to reach the whole avatar, not just its
        // root.
        Assert.Equal((scale, GameLayer.ID.UI), (avatar.Transform.LocalScale.X, avatar.FindChild("Bip001")!.Layer));
        Assert.False(avatar.Get<MoveAgentAI>()!.Enabled || avatar.Get<RichAIEx>()!.Enabled || avatar.Get<ExternalAILoader>()!.autoLoad);
        Assert.Empty(CharacterManager.characters);
    }

    [Fact]
    public void No_avatar_is_made_for_a_screen_that_closed_during_the_load()
    {
        SetGlobal("parent", level.Transform);
        RunLua("H.CreateUIAvatar(parent, 'Owl', false, done)");

        // The parent goes while the load is under way. The callback still comes, with nil, and no
        // copy may be left in the scene.
        level.DestroyNow();
        RunUntil(() => Eval<int>("calls") == 1);

        Assert.True(Eval<bool>("made == nil"));
        Assert.Null(SceneObject.Find("Owl(Clone)"));
    }

    [Fact]
    public void A_look_is_read_from_a_table_and_anyone_but_a_player_is_done_at_once()
    {
        var wearer = MakeWearer();
        RunLua("H.SetupCustomization('Nobody', {}, done)");
        // No frame has run yet, so done was called within SetupCustomization itself.
        Assert.Equal(1, Eval<int>("calls"));

        Await($"H.SetupCustomization('{wearer.Owner.Name}', {{ face = 'Mask', weapons = {{ 'Sword', 'Bow' }} }}, done)");

        Assert.Equal(["Mask"], Worn(wearer.faceRoot));
        // The weapons fill the slots from the front, and the two slots left over hold empty names.
        Assert.Equal(["Sword", "Bow", "", ""], wearer.data.weapons.Select(slot => slot.resName));
    }

    [Fact]
    public void Preloading_ends_once_in_spite_of_empty_and_repeated_names_and_leaves_nothing_behind()
    {
        RunLua("H.PreloadFXs(done)");
        // With an empty list the callback comes within the call.
        Assert.Equal(1, Eval<int>("calls"));
        CharacterManager.preloadFXs.AddRange(["Glow", "", "Glow"]);

        Await("H.PreloadFXs(done)");
        Assert.NotNull(SceneObject.Find("Glow(Clone)"));
        // Gives the preloaded copy time to go, and a wrong second callback time to show up in the
        // count.
        Run(0.2f);

        Assert.Equal((2, null), (Eval<int>("calls"), SceneObject.Find("Glow(Clone)")));
    }

    /// <summary>
    /// Reads the count before the call, so a callback that comes at once, inside RunLua, also ends
    /// the wait.
    /// </summary>
    void Await(string call)
    {
        var before = Eval<int>("calls");
        RunLua(call);
        RunUntil(() => Eval<int>("calls") > before);
    }
}
