/*
 * Checks how a wearer's parts, body, pet, mount and weapon AIs are replaced, also when loads end
 * in another order than they were asked for. Tests either run a whole assembly through Dress or
 * call a single Change method and move the loop themselves, to stop between request and arrival.
 * Which templates are preloaded decides which request finishes first. Results are read from the
 * attachment points and from the records in wearer.data.
 */
namespace Lumenfold.Tests.UI;

public sealed class CustomizationTests : AppearanceTest
{
    [Fact]
    public void Parts_hang_at_their_points_stay_when_unchanged_and_go_with_an_empty_name()
    {
        var wearer = MakeWearer();
        // Bow names Quiver as its secondaryPrefab, so this one weapon fills both hand points.
        Dress(wearer, new() { face = "Mask", ornament = "Wings", weapons = ["Bow", "", "", ""] });
        Transform?[] points = [wearer.faceRoot, wearer.ornamentRoot, wearer.mainWeaponRoot, wearer.secondaryWeaponRoot];
        Assert.Equal(["Mask", "Wings", "Bow", "Quiver"], points.SelectMany(Worn));
        Assert.All(points, point => Assert.Equal(GameLayer.ID.Player, point!.GetChild(0).Owner.Layer));
        var mask = wearer.data.face.resObj;

        Dress(wearer, new() { face = "Mask" });

        // The four points together hold a single child: the empty names have removed the wings,
        // the bow and the quiver that came with it.
        Assert.Equal(["Mask"], points.SelectMany(Worn));
        // The same instance, not merely an equal one, shows that an unchanged name builds nothing
        // anew.
        Assert.Same(mask, wearer.data.face.resObj);
    }

    [Fact]
    public void Skill_weapons_are_applied_only_in_battle_and_shown_one_at_a_time()
    {
        var wearer = MakeWearer();
        BattleManager.Instance.stageID = 0;
        Dress(wearer, Look("Sword", "Bow"));
        // With stageID 0 the Bow in slot 1 is not hung at all. The same look applied again with
        // stageID 1 adds it, inactive until its slot is enabled.
        Assert.Equal(["Sword"], Worn(wearer.mainWeaponRoot));

        BattleManager.Instance.stageID = 1;
        Dress(wearer, Look("Sword", "Bow"));
        var (sword, bow) = (wearer.data.weapons[0], wearer.data.weapons[1]);
        Assert.Equal((true, false, false, WeaponType.Sword1H), Shown());
        wearer.EnableSkillWeapon(1);
        Assert.Equal((false, true, true, WeaponType.Bow), Shown());
        // No weapon stands at index 9, so both are hidden, yet the attacking type stays Bow from
        // the last index that had one. The main weapon type still comes from slot 0.
        wearer.EnableSkillWeapon(9);
        Assert.Equal((false, false, false, WeaponType.Bow), Shown());
        Assert.Equal(WeaponType.Sword1H, wearer.GetMainWeaponType());

        (bool, bool, bool, WeaponType) Shown() =>
            (sword.main!.Active, bow.main!.Active, bow.secondary!.Active, wearer.GetAttackingWeaponType());
    }

    [Fact]
    public void A_body_binds_to_the_last_bone_of_each_name_and_outlasts_empty_and_broken_changes()
    {
        var source = PreloadBody("Vest", "Spine", "Tail");
        // The wearer has two nested bones called Spine and none called Tail. The body's bones
        // Spine and Tail must therefore become the inner Spine and null.
        var wearer = MakeWearer(author: template => _ = new SceneObject("Spine", new SceneObject("Spine", template.Transform).Transform));
        var skin = wearer.bodyNode!.Get<SkinnedRenderer>()!;

        Dress(wearer, new() { body = "Vest" });
        // An empty name takes a face or weapon off, but leaves the body's present mesh in place.
        Dress(wearer, new());
        // Mask has no skinned mesh, so this change fails and Vest must stay. The error has to be
        // announced before the call that logs it.
        ExpectError("Connot find any SkinnedMeshRenderer in resource [Mask]");
        Dress(wearer, new() { body = "Mask" });

        Assert.Same(source.SharedMesh, skin.SharedMesh);
        Assert.StartsWith("Vest", skin.SharedMaterial!.Name);
        Assert.Equal([wearer.Transform.Find("Spine/Spine"), null], skin.Bones);
        Assert.Equal(new(1, 1, 2), skin.LocalBounds.Size);
        // The one renderer found is the wearer's own; an instance of Vest left in the scene would
        // make it two.
        Assert.Single(SceneObject.FindComponents<SkinnedRenderer>());
    }

    [Fact]
    public void A_missing_part_is_reported_and_the_rest_is_assembled()
    {
        var wearer = MakeWearer();
        ExpectError("Cannot find resource: [Void]");

        // Void is not among the offered parts. Dress still returns, which shows that a failed load
        // counts as finished and does not hold up the assembly.
        Dress(wearer, new() { face = "Void", ornament = "Wings" });

        Assert.Empty(Worn(wearer.faceRoot));
        Assert.Equal(["Wings"], Worn(wearer.ornamentRoot));
    }

    [Fact]
    public void A_parts_effect_hides_with_its_wearer_and_ends_with_the_part_even_then()
    {
        GameSettings.fxUsePool = true;
        var pool = new SceneObject("FXPool").Add<SpawnPool>();
        PreloadBody("Robe");
        PreloadBody("Vest");
        var wearer = MakeWearer();
        wearer.ChangeBody("Robe", null);
        wearer.Owner.SetActive(false);
        // The bodies are preloaded but Glow is not, so the effect arrives when the wearer is
        // already inactive and has to come up hidden.
        RunUntil(() => pool.Transform.ChildCount == 1);
        var glow = pool.Transform.GetChild(0).Owner;
        Assert.False(glow.Active);
        wearer.Owner.SetActive(true);
        Assert.Equal((true, GameLayer.ID.Player), (glow.Active, glow.Layer));

        wearer.Owner.SetActive(false);
        // The body changes while the wearer is inactive, so the effect must go back to the pool
        // without the wearer being shown again.
        wearer.ChangeBody("Vest", null);

        Assert.False(pool.IsSpawned(glow));
    }

    [Fact]
    public void An_unchanged_weapon_takes_the_glow_of_its_present_star_level()
    {
        Preload("Sword").Add<MeshRenderer>().SharedMaterial = new Material();
        Settings.equipFlowLightings = [new() { starLevel = 5, flowLightingArgs = { alpha = 0.25f, power = 3, color3 = Color.Red } }];
        // For slot 0 this gives stars times the player's level, so a new value of stars changes
        // the star level while the look stays the same.
        RunLua("stars = 1 LuaFunctionHelper.GetWeaponStarLevel = function(slot, player) return stars * player.level + slot end");
        var wearer = MakeWearer();
        Dress(wearer, Look("Sword"));
        // Read once and kept, so the values checked at the end are those written to the material
        // of the weapon that was already hanging.
        var blade = wearer.data.weapons[0].main!.Get<MeshRenderer>()!.Material!;
        Assert.Equal(0, blade.GetFloat("_Power2"));

        RunLua("stars = 5");
        Dress(wearer, Look("Sword"));

        // The setting's alpha arrives in _Power and its power in _Power2, so the two names must
        // not be matched by sound.
        Assert.Equal((0.25f, 3f, Color.Red), (blade.GetFloat("_Power"), blade.GetFloat("_Power2"), blade.GetColor("_Color3")));
    }

    [Fact]
    public void An_overtaken_change_only_calls_back()
    {
        Preload("Glasses");
        Preload("Sword");
        Bodies.Furnish<Pet>(Preload("Cat", ResourceType.Character));
        var (wearer, calls) = (MakeWearer(), 0);

        // Mask, Bow, Horse and Owl still have to load, whereas their successors are preloaded or
        // empty. Each older request thus ends after the newer one and must not undo it.
        wearer.ChangeFace("Mask", () => calls++);
        wearer.ChangeWeapon("Bow", 0, () => calls++);
        wearer.ChangeGuardianPetRide("Horse", _ => calls++);
        wearer.ChangeFace("Glasses", null);
        wearer.ChangeWeapon("Sword", 0, null);
        wearer.ChangeGuardianPetRide("", null);
        wearer.ChangePet("Owl", () => calls++);
        wearer.ChangePet("Cat", null);
        Assert.Equal(0, calls);
        // Each of the four overtaken requests still calls back, so a caller that waits for one is
        // not left hanging.
        RunUntil(() => calls == 4);
        Step();

        Assert.Equal(["Glasses", "Sword"], [.. Worn(wearer.faceRoot), .. Worn(wearer.mainWeaponRoot)]);
        Assert.DoesNotContain("Horse", Worn(wearer.Transform));
        Assert.Same(wearer.GetPet()!.Owner, wearer.data.pet.resObj);
        Assert.Equal("Cat", wearer.data.pet.prefab!.Name);
    }

    [Fact]
    public void An_assembly_begun_while_the_AIs_load_gets_its_own_weapons_AI()
    {
        Settings.weaponAIOptions.battleAI.mainAIs =
            [MainAI(WeaponType.Sword1H, "SwordAI", "Slash"), MainAI(WeaponType.Bow, "BowAI", "Shoot")];
        var wearer = MakeWearer();
        var (player, firstCalled) = (wearer.Get<Player>()!, false);
        player.SetupComstomization(Look("Sword"), () => firstCalled = true);
        // Stops the first assembly at the building of its AIs, so that the next one cuts in there
        // and not during the loading of parts.
        RunUntil(() => wearer.Get<MindloomManager>()!.isBuilding);

        Dress(wearer, Look("Bow"));

        // Both machines have an Idle state, so only Shoot without Slash proves that the Bow's AI
        // alone is in use. Unlike a single overtaken change, an overtaken assembly does not call
        // back.
        Assert.Equal(["Idle", "Shoot"], player.fsm.states.Select(state => state.name));
        Assert.False(firstCalled);
    }

    [Fact]
    public void An_assembly_can_be_started_from_the_completion_of_another()
    {
        var wearer = MakeWearer();
        var (player, done) = (wearer.Get<Player>()!, false);

        // The second assembly begins inside the callback of the first. If the first cleared its
        // state after calling back, it would wipe out the second and done would stay false.
        player.SetupComstomization(Look("Sword"), () => player.SetupComstomization(Look("Bow"), () => done = true));
        RunUntil(() => done);

        Assert.Equal(WeaponType.Bow, wearer.GetMainWeaponType());
    }

    [Fact]
    public void An_assembly_waits_for_a_ride_which_becomes_the_wearers_child()
    {
        var wearer = MakeWearer();
        PlayerAnimationLoader? loader = null;
        // The empty look brings no parts to wait for, so the ride requested next is what keeps
        // isBuilding true until its loader has been handed over.
        wearer.Setup(new());

        wearer.ChangeGuardianPetRide("Horse", loaded => loader = loaded);
        RunUntil(() => !wearer.isBuilding);

        Assert.Equal((wearer.Transform, GameLayer.ID.Player), (loader!.Transform.Parent, loader.Owner.Layer));
    }

    [Fact]
    public void A_pet_is_replaced_by_the_next_goes_with_its_owner_and_must_be_a_pet()
    {
        Bodies.Furnish<Pet>(Preload("Cat", ResourceType.Character));
        Bodies.Furnish<Pet>(Preload("Owl", ResourceType.Character));
        Preload("Horse", ResourceType.Character);
        var wearer = MakeWearer();
        wearer.ChangePet("Horse", null);
        Step();
        // Horse has no Pet component, so its instance is thrown away and no pet is recorded.
        Assert.True(wearer.GetPet() == null && SceneObject.Find("Horse(Clone)") == null);

        wearer.ChangePet("Cat", null);
        wearer.ChangePet("Owl", null);
        Step();
        // A single pet in the shared list of fighters shows that Cat left it when Owl took its
        // place.
        Assert.Equal([wearer.GetPet()!], CharacterManager.fightableCharacters.OfType<Pet>());

        wearer.Owner.Destroy();
        // Two steps leave time for the owner's removal to be followed by the pet's.
        Step(2);
        Assert.Empty(SceneObject.FindComponents<Pet>());
    }

    [Fact]
    public void Loads_that_arrive_after_the_wearer_has_gone_do_nothing()
    {
        var (wearer, calls) = (MakeWearer(), 0);
        // The test keeps the returned resources to wait on, as the callbacks are expected not to
        // come once the wearer is gone.
        Resource[] loads = [wearer.ChangeFace("Mask", () => calls++)!, wearer.ChangePet("Owl", () => calls++)!];

        wearer.Owner.DestroyNow();
        RunUntil(() => loads.All(load => load.loadCompleted));

        Assert.Equal(0, calls);
        Assert.Null(SceneObject.Find("Mask(Clone)"));
    }

    /// <summary>
    /// In battle the first main row of the weapon's type wins, so Bow gives BowAI and not Later.
    /// Common rows for None or the same type follow, and an empty name is skipped. Spear is named
    /// in both lists: the common row replaces the entry under the same key, which keeps its place
    /// but loses the main mark, hence "SpearAI All". A weapon not used as main takes common rows
    /// only.
    /// </summary>
    [Theory]
    [InlineData(1, WeaponType.Bow, true, "BowAI:main All")]
    [InlineData(1, WeaponType.Bow, false, "All")]
    [InlineData(1, WeaponType.Axe, true, "All Chop")]
    [InlineData(1, WeaponType.Spear, true, "SpearAI All")]
    [InlineData(0, WeaponType.Bow, true, "Stroll:main")]
    public void A_weapon_brings_the_AIs_of_its_kind_and_place(int stageID, WeaponType type, bool asMain, string expected)
    {
        BattleManager.Instance.stageID = stageID;
        var options = Settings.weaponAIOptions;
        options.lobbyAI.mainAIs = [Row(WeaponType.Bow, "Stroll")];
        options.battleAI.mainAIs = [Row(WeaponType.Bow, "BowAI"), Row(WeaponType.Bow, "Later"), Row(WeaponType.Spear, "SpearAI")];
        options.battleAI.commonAIs =
            [Row(WeaponType.None, "All"), Row(WeaponType.None, ""), Row(WeaponType.Axe, "Chop"), Row(WeaponType.Spear, "SpearAI")];
        Dictionary<string, AILoadInfo> infos = [];

        new SceneObject("Weapon").Add<Weapon>(weapon => weapon.weaponType = type).GetAILoadInfos(infos, asMain);

        Assert.Equal(expected, string.Join(' ', infos.Values.Select(info => info.aiName + (info.isMainAI ? ":main" : ""))));
    }

    static GameGlobalSettings.AIInfo Row(WeaponType type, string aiName) => new() { weaponType = type, aiName = aiName };

    /// <summary>
    /// Makes the preloaded template a machine whose states sit on the template itself. Idle is the
    /// same in each, so the state passed in is what tells two AIs apart.
    /// </summary>
    GameGlobalSettings.AIInfo MainAI(WeaponType type, string aiName, string state)
    {
        var asset = Preload(aiName, ResourceType.WeaponAI);
        asset.Add<AnimationPlayer>();
        var machine = asset.Add<Mindlooms>();
        machine.statesGameObject = asset;
        machine.initialState = machine.AddState<IdleStateEx>("Idle", wrap: WrapMode.Loop);
        machine.AddState<PlainState>(state);
        return Row(type, aiName);
    }
}
