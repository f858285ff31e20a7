/*
 * Checks which templates PlayerResourceCache keeps and for how long, and which clips the animation
 * loaders pick. Templates enter the cache when a dressed wearer is destroyed, or through
 * RegisterCache with a record made by hand, and ClearInvalidCaches drops what no living record
 * holds. The clip tests preload their clips, so a load is complete when the call returns.
 */
namespace Lumenfold.Tests.UI;

public sealed class PartCacheTests : AppearanceTest
{
    [Fact]
    public void The_parts_of_a_player_who_left_dress_the_next_without_a_load()
    {
        var leaver = MakeWearer();
        Dress(leaver, new() { face = "Mask" });
        leaver.Owner.DestroyNow();
        var next = MakeWearer(2);

        // Setup returns the loads it has to wait for. None are left here, and the mask hangs
        // without a turn of the loop.
        Assert.Empty(next.Setup(new() { face = "Mask" }));
        Assert.Equal(["Mask"], Worn(next.faceRoot));
    }

    [Fact]
    public void A_part_that_is_still_loading_is_not_cached_under_its_new_name()
    {
        var leaver = MakeWearer();
        Dress(leaver, new() { face = "Mask", ornament = "Wings" });

        // The record now names Glasses while Mask's template is the last one that arrived. Storing
        // that pair would hand the next player a mask for glasses; Wings shows that finished parts
        // are still stored.
        leaver.ChangeFace("Glasses", null);
        leaver.Owner.DestroyNow();

        Assert.Equal((false, true), (IsCached("Glasses"), IsCached("Wings")));
    }

    [Fact]
    public void An_entry_lasts_until_a_sweep_finds_no_living_record_that_holds_it()
    {
        Settings.resourceOptions.resourceCacheLifetimeInSec = 1;
        PlayerResourceCache.RegisterCache(1, Wearing("Mask", "Old"));
        // Replaces player 1's first record, so nothing holds Old any more, but it stays cached
        // until the sweep.
        PlayerResourceCache.RegisterCache(1, Wearing("Mask", "Sword"));
        Assert.True(IsCached("Old"));
        Assert.Equal(["Mask", "Sword"], SweepAfter(0.8f));

        PlayerResourceCache.RegisterCache(2, Wearing("Mask", "Bow"));
        Assert.Equal(["Mask", "Bow"], SweepAfter(0.8f));
        // With a lifetime of 1 second, player 1's record is 1.6 seconds old at the second sweep
        // and takes Sword with it. Mask survives through player 2's record, then 0.8 seconds old,
        // until the third sweep finds that one expired too.
        Assert.Empty(SweepAfter(0.8f));
    }

    [Theory]
    [InlineData(PlayerGender.Man, "ManClips")]
    [InlineData(PlayerGender.Woman, "WomanClips")]
    [InlineData((PlayerGender)0, "WomanClips")]
    public void A_rider_gets_the_clips_of_its_gender(PlayerGender gender, string clip)
    {
        PreloadClips("ManClips");
        PreloadClips("WomanClips");
        var (rider, calls) = (new SceneObject("Rider").Add<AnimationPlayer>(), 0);
        var loader = Preload("Horse", ResourceType.Character).Get<PlayerAnimationLoader>()!;

        loader.Load(gender, rider, () => calls++);
        // Without a target there is nothing to give clips to, but the callback still runs, hence
        // the count of 2.
        loader.Load(gender, null, () => calls++);
        rider.Play();

        Assert.Equal((true, 2), (rider.IsPlaying(clip), calls));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_pet_gets_its_fighting_clips_only_in_battle(int stageID, bool loaded)
    {
        PreloadClips("ManClips");
        BattleManager.Instance.stageID = stageID;
        var pet = new SceneObject("Pet").Add<AnimationPlayer>();

        pet.Owner.Add<PetAnimationLoader>(loader => loader.battleAnimPrefab = "ManClips").Load();

        Assert.Equal(loaded, pet["ManClips"] != null);
    }

    static bool IsCached(string name) => PlayerResourceCache.GetResourcePrefab(name) != null;

    static CustomizationData Wearing(string face, string weapon)
    {
        var data = new CustomizationData();
        // BeginChange returns the token that TryCompleteChange needs to accept the template as the
        // one for this name.
        data.face.TryCompleteChange(data.face.BeginChange(face), SceneObject.CreateTemplate(face));
        data.weapons[2].TryCompleteChange(data.weapons[2].BeginChange(weapon), SceneObject.CreateTemplate(weapon));
        return data;
    }

    string[] SweepAfter(float seconds)
    {
        Run(seconds);
        PlayerResourceCache.ClearInvalidCaches();
        // FindAll keeps the order of this list, so expected names must be written in the same
        // order.
        return Array.FindAll(["Mask", "Old", "Sword", "Bow"], IsCached);
    }

    void PreloadClips(string name)
    {
        var clips = Preload(name, ResourceType.Animation).Add<AnimationPlayer>();
        clips.Clips.Add(clips.Clip = new AnimationClip { Name = name, Length = 1 });
    }
}
