/*
 * Packs a small set of pictures, materials, templates and a scene, then opens the resulting
 * bundles and checks what loads from them. xUnit builds the class anew for each test, so the
 * constructor gives each one freshly packed content. Some tests then damage a bundle file, or
 * write more content and pack again. Fire and Smoke refer to each other and Big Bang refers to
 * Fire, which gives the tests a cycle, a shared material and indirect dependencies to look for.
 */
using System.Runtime.CompilerServices;

namespace Lumenfold.Packer.Tests;

public sealed class BundleTests : PackerTest
{
    public BundleTests()
    {
        Write("art/spark.png", Picture(2, 2, Color.Red));
        Write("templates/shared/Glow.yaml", "Material: {texture: spark}");
        Write("templates/effect/Effects.yaml", """
            name: Fire
            Probe: {material: Glow, other: Smoke}
            ---
            name: Smoke
            Probe: {material: Glow, other: Fire}
            ---
            name: Big Bang
            Probe: {target: Fire}
            """);
        Write("scenes/Field.yaml", "/First: {Probe: {target: Fire, pivot: Second}}\n/Second:");
        Pack();
    }

    [Fact]
    public void The_manifest_lists_indirect_dependencies_and_templates_may_refer_to_each_other()
    {
        var needs = BundleManifest.Read(PathOf("effect/effect"))!.DependenciesOf("big_bang.ab");
        // Big Bang names only Fire. Smoke and the material come in through Fire, and the texture
        // through the material.
        Assert.Equal(["fire.ab", "shared/effect-art-spark.ab", "shared/effect-templates-shared-glow.ab", "smoke.ab"], needs);

        var fire = Load<SceneObject>("effect/big_bang.ab").Get<Probe>()!.target!.Get<Probe>()!;
        // Going from Fire to Smoke and back must end at the same object, so the cycle is closed
        // and not copied.
        Assert.Same(fire, fire.other!.other);
        Assert.Same(fire.material, fire.other.material);
        Assert.Equal(Color.Red, fire.material!.MainTexture!.GetPixel(0, 0));
    }

    [Fact]
    public void A_scene_loads_again_and_shares_templates_with_other_folders()
    {
        var bundle = Bundle.OpenWithDependencies(PathOf("scene/field.ab"))!;
        Assert.Equal((true, "Field", null), (bundle.IsScene, bundle.SceneName, bundle.Main));
        // The first copy is unloaded so that the load below has to build the scene a second time
        // from the same open bundle.
        Scenes.Unload(bundle.LoadScene()!);

        var roots = bundle.LoadScene()!.Roots;
        Assert.Equal(["First", "Second"], roots.Select(root => root.Name));
        Assert.Same(roots[1].Transform, roots[0].Get<Probe>()!.pivot);
        // The template reached through the scene's dependency must be the very object that its own
        // bundle gives.
        Assert.Same(Load<SceneObject>("effect/fire.ab"), roots[0].Get<Probe>()!.target);
    }

    [Fact]
    public void Opening_takes_one_stepped_frame_and_lets_go_of_the_file()
    {
        var request = Bundle.OpenAsync(PathOf("scene/field.ab"));
        Assert.Equal((false, 0f), (request.IsDone, request.Progress));
        Step();
        Assert.Equal((true, 1f), (request.IsDone, request.Progress));

        // Overwriting the file before anything is loaded from the bundle shows that the open
        // bundle no longer reads from it.
        File.WriteAllText(PathOf("scene/field.ab"), "overwritten");
        var probe = request.Bundle!.LoadScene()!.Roots[0].Get<Probe>()!;
        // After closing, the bundle gives no more scenes, but the template loaded before can still
        // be instantiated.
        request.Bundle.Close();
        Assert.Null(request.Bundle.LoadScene());
        Assert.Equal("Fire(Clone)", probe.target!.Instantiate().Name);
    }

    [Fact]
    public void A_damaged_file_gives_no_bundle_or_the_right_content()
    {
        var path = PathOf("effect/fire.ab");
        var whole = File.ReadAllBytes(path);
        var data = BundleFile.Read(path)!.Entries.ConvertAll(entry => entry.Data);
        Assert.Null(Bundle.Open(path + ".missing"));
        var missing = Bundle.OpenAsync(path + ".missing");
        Step();
        Assert.Equal((true, null), (missing.IsDone, missing.Bundle));
        // Each length short of the whole is tried, from the empty file at 0 upwards, and then the
        // whole file with one byte inverted.
        for (var i = 0; i < whole.Length; i++)
        {
            File.WriteAllBytes(path, whole[..i]);
            Assert.Null(Bundle.Open(path));

            File.WriteAllBytes(path, [.. whole[..i], (byte)~whole[i], .. whole[(i + 1)..]]);
            // An inverted byte may leave the file readable, but then each entry must hold the data
            // it held before the damage.
            if (BundleFile.Read(path) is { } file) Assert.Equal(data, file.Entries.ConvertAll(entry => entry.Data));
        }
    }

    [Fact]
    public void A_missing_dependency_is_logged_and_not_remembered()
    {
        ExpectError("no open bundle holds it");
        // Opened without its dependencies, the template loads with an empty target. The later load
        // must not get this incomplete copy back.
        var alone = (SceneObject)Bundle.Open(PathOf("effect/big_bang.ab"))!.Main!;
        Assert.Null(alone.Get<Probe>()!.target);
        Assert.NotNull(Load<SceneObject>("effect/big_bang.ab").Get<Probe>()!.target);
    }

    [Fact]
    public void An_update_of_what_a_template_uses_gives_a_new_template()
    {
        var before = Load<SceneObject>("effect/fire.ab");
        Write("art/spark.png", Picture(2, 2, Color.Blue));
        Pack();

        var after = Load<SceneObject>("effect/fire.ab");
        Assert.Equal(Color.Red, before.Get<Probe>()!.material!.MainTexture!.GetPixel(0, 0));
        Assert.Equal(Color.Blue, after.Get<Probe>()!.material!.MainTexture!.GetPixel(0, 0));
    }

    [Fact]
    public void Unloading_frees_only_what_nothing_refers_to()
    {
        var fire = Load<SceneObject>("effect/fire.ab");
        var bang = LoadWeakly("effect/big_bang.ab");
        Bundle.UnloadUnusedAssets();
        Assert.False(bang.IsAlive);
        // This use keeps the local reference to Fire alive across the unloading; Big Bang is held
        // only weakly.
        Assert.Same(fire, Load<SceneObject>("effect/fire.ab"));
    }

    [Fact]
    public void Packaged_resources_are_found_by_key_and_type()
    {
        Write("resources/Loc/en-US/launcher.txt", "\uFEFFhello");
        Write("resources/Prefabs/GUI.yaml", "Probe: {material: Glow}");
        Pack();

        Assert.Equal("hello", PackagedResources.Load<TextAsset>("Loc/en-US/launcher")!.Text);
        Assert.NotNull(Assert.Single(PackagedResources.LoadAll<SceneObject>("Prefabs")).Get<Probe>()!.material);
        // The key exists but names a template, so asking for it as text gives null.
        Assert.Null(PackagedResources.Load<TextAsset>("Prefabs/GUI"));
        Assert.Null(PackagedResources.Load<TextAsset>("../package/version.xml"));
    }

    /// <summary>
    /// Kept out of line so that the strong reference ends with this call's frame and cannot linger
    /// in the calling test, where it would keep the template alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    WeakReference LoadWeakly(string bundle) => new(Load<SceneObject>(bundle));
}
