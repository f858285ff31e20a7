/*
 * Compares pictures to prove that scripts, surfaces, image effects and weather really alter what
 * is drawn. EnterCorner has to run first, because it takes the camera off the actor and parks it
 * at a fixed view. The CheckShows overloads then wrap a switch and half a second of running into
 * one measured change, which must reach a minimum share of the picture. Whatever keeps moving has
 * to be disabled or run out before the next measurement, or its motion would count for the next
 * exhibit.
 */
using Lumenfold.Media;

namespace Lumenfold.Scenarios;

// Everything in the corner is switched on in turn. The picture stands still in between, so each change has only one cause.
public sealed partial class MediaScenario
{
    /// <summary>The share of the picture that a small exhibit must change.</summary>
    const float Exhibit = 0.0002f;

    /// <summary>The share that something must change which lies over all of it.</summary>
    const float Everything = 0.1f;

    /// <summary>
    /// Inactive objects are searched too, so an exhibit can be fetched before it is switched on.
    /// </summary>
    static T InCorner<T>() where T : Component => Find("Corner").GetInChildren<T>(includeInactive: true)!;

    /// <summary>
    /// Takes two pictures 0.3 seconds apart and accepts no difference at all, so that a later
    /// change can be put down to its own switch.
    /// </summary>
    void CheckStill()
    {
        var before = Picture();
        Run(0.3f);
        CheckEqual(0, Pictures.ChangedShare(before, Picture()), "the share of the picture that changes by itself");
    }

    /// <summary>
    /// The half second runs inside the measured action, which gives an effect that builds up time
    /// to show.
    /// </summary>
    void CheckShows(string what, Action switchOn, float atLeast = Exhibit) => CheckChangesPicture(what, () =>
    {
        switchOn();
        Run(0.5f);
    }, atLeast);

    void CheckShows(Component script, float atLeast = Exhibit) => CheckShows(script.GetType().Name, () => script.Enabled = true, atLeast);

    void EnterCorner()
    {
        // The second argument is the travel time, so 0 leaves no journey to wait for before the
        // shot.
        View.StartFreeMove(Find("View").Transform, 0, keepOffset: false);
        Shot("corner");
        CheckStill();
    }

    void ArtScripts()
    {
        Component[] scripts =
        [
            InCorner<Rotate>(), InCorner<Scale_rotation>(), InCorner<FireEffect>(), InCorner<flick_light_simple>(),
            InCorner<ColorChangerVertex>(), InCorner<dissolve_delay>(), InCorner<CameraFacingBillboard>(),
        ];
        foreach (var script in scripts)
        {
            CheckShows(script);
            script.Enabled = false;
        }

        CheckShows("the flip-book", InCorner<AnimateTiledTexture_avd>().Play);
        // Nothing switches the flip-book off, so this passes only if it has come to rest by
        // itself.
        CheckStill();
        CheckShows(InCorner<AnimatorModifier>());
        // It is the Animator that is halted here, not the modifier that was switched on, and the
        // still check below depends on it.
        InCorner<Animator>().Enabled = false;
        Shot("art-scripts");
        CheckStill();
    }

    void Surfaces()
    {
        var crates = InCorner<StaticBatching>();
        // Taken before the first Combine, as the reference that the batched crates are compared
        // with at the end.
        var apart = Picture();
        crates.Combine();
        // One distinct mesh among all the renderers means that they share the combined one.
        CheckEqual(1, crates.GetAllInChildren<MeshRenderer>().Select(crate => crate.SharedMesh).Distinct().Count());
        Check(crates.GetInChildren<MeshRenderer>()!.IsBatched);
        CheckShows("freeing the batch", crates.UnCombine);
        CheckShows("batching anew", crates.Combine);
        CheckNear(0, Pictures.ChangedShare(apart, Picture()), Exhibit, "the difference between batched and separate crates");

        var switcher = InCorner<MaterialSwitcher>();
        CheckShows("switching materials", switcher.TurnOn);
        CheckShows(InCorner<LightMappingManager>(), atLeast: 0.01f);
        Shot("surfaces");
        CheckShows("switching back", switcher.TurnOff);
    }

    void ImageEffects()
    {
        foreach (var effect in (Component[])[Eye.Get<NewBloom>()!, Eye.Get<Clay_Shader>()!, InCorner<CameraColorSetting>()])
        {
            CheckShows(effect, Everything);
            Shot(effect.GetType().Name);
            // Each effect goes off again before the next comes on, so their changes are not
            // measured on top of each other.
            effect.Enabled = false;
        }

        CheckShows("blur", () => View.EnableBlur(true), Everything);
        Shot("blur");
        View.EnableBlur(false);

        var brightness = Eye.Get<BrightnessFilter>()!;
        // Set before the filter is enabled, so that the measured change already includes this
        // value.
        brightness.Brightness = 0.5f;
        CheckShows(brightness, Everything);
        brightness.Enabled = false;
    }

    void Weather()
    {
        CheckShows("the sky", () =>
        {
            Find("Dusk").SetActive(true);
            SkyBoxSetting.SetSkyBox(Eye.Get<SkyBox>());
        }, atLeast: 0.01f);
        CheckShows(InCorner<FogSetting>(), Everything);

        var cutscene = InCorner<Cutscene>();
        CheckShows("the cutscene's effect", cutscene.Play);
        Shot("cutscene");
        RunUntil(() => !cutscene.IsPlaying);
        CheckStill();

        // Measured without CheckShows, because the leaves get three seconds to appear and not half
        // a second.
        CheckChangesPicture("the leaves", () =>
        {
            InCorner<CameraFXLoader>().Enabled = true;
            Run(3);
        }, Exhibit);
        Shot("weather");
    }
}
