/*
 * Offers a bundle of small part, mount and AI templates and builds players whose attachment points
 * are plain child objects, so that derived tests can watch parts being loaded and hung. A test
 * makes a wearer with MakeWearer, describes a look and passes both to Dress, which runs the game
 * loop until the completion callback has come. Parts sent through Preload first are ready in the
 * same call, while others arrive only as the loop runs.
 */
namespace Lumenfold.Tests.UI;

/// <summary>Packed parts of a look, none of them loaded yet, and players who can wear them.</summary>
public abstract class AppearanceTest : AITest
{
    /// <summary>
    /// Each block between the dashes is one template. Values such as Quiver or ManClips refer to
    /// other templates by name, so a rename has to be made in both places.
    /// </summary>
    const string Parts = """
        name: Sword
        Weapon: {weaponType: Sword1H}
        ---
        name: Bow
        Weapon: {weaponType: Bow, secondaryPrefab: Quiver}
        ---
        name: Quiver
        ---
        name: Mask
        ---
        name: Glasses
        ---
        name: Wings
        ---
        name: Robe
        EquipmentFXLoader: {baseFX: {stateFXName: Glow}}
        ---
        name: Vest
        ---
        name: Owl
        ---
        name: Cat
        ---
        name: Horse
        PlayerAnimationLoader: {animPrefab: {man: ManClips, woman: WomanClips}}
        ---
        name: ManClips
        ---
        name: WomanClips
        ---
        name: SwordAI
        ---
        name: BowAI
        """;

    protected AppearanceTest()
    {
        Offer(("character/Parts", Parts), ("effect/Glow", "layer: Default"));
        RunLua("""
            PetDataManager.InitPetLocalData({ { petID = 7, rarity = "A" } })
            LuaFunctionHelper.GetCurrentPetInfo = function() return { petID = 7, level = 1, maxHP = 50 } end
            """);
    }

    /// <summary>
    /// Names fill the slots from 0 and the remaining slots keep the config's defaults; more names
    /// than slots make CopyTo throw.
    /// </summary>
    protected static CustomizationConfig Look(params string[] weapons)
    {
        var look = new CustomizationConfig();
        weapons.CopyTo(look.weapons, 0);
        return look;
    }

    /// <summary>The templates' names of what hangs at an attachment point.</summary>
    protected static string[] Worn(Transform? root) => [.. root!.Children.Select(child => child.Owner.Name.Replace("(Clone)", ""))];

    /// <summary>Loads a template, so that requests for it are answered at once and a test can add to it.</summary>
    protected SceneObject Preload(string name, ResourceType type = ResourceType.Equipment)
    {
        var resource = ResourceManager.Instance.LoadResource(name, type, null)!;
        RunUntil(() => resource.loadCompleted);
        return (SceneObject)resource.mainObject!;
    }

    /// <summary>Loads a body and gives it a mesh on bones of those names.</summary>
    protected SkinnedRenderer PreloadBody(string name, params string[] bones)
    {
        var template = Preload(name);
        var skin = new SceneObject("Skin", template.Transform).Add<SkinnedRenderer>();
        skin.SharedMesh = new Mesh();
        skin.SharedMaterial = new Material { Name = name };
        // The bones hang under the template, not under a wearer, so a test can tell whether a body
        // was bound again to the wearer's own bones by name.
        skin.Bones = [.. bones.Select(bone => new SceneObject(bone, template.Transform).Transform)];
        return skin;
    }

    protected CharacterCustomization MakeWearer(int playerID = SelfID, Action<Player>? author = null) =>
        MakePlayer(playerID, author: template =>
        {
            template.Owner.Add<MindloomManager>();
            var look = template.Owner.Add<CharacterCustomization>();
            (look.faceRoot, look.ornamentRoot) = (Point("Face"), Point("Back"));
            (look.mainWeaponRoot, look.secondaryWeaponRoot) = (Point("RightHand"), Point("LeftHand"));
            look.bodyNode = Point("Body").Owner.Add<SkinnedRenderer>().Owner;
            // Runs last, so a test's additions find the points already in place.
            author?.Invoke(template);

            Transform Point(string name) => new SceneObject(name, template.Transform) { Layer = template.Owner.Layer }.Transform;
        }).Get<CharacterCustomization>()!;

    /// <summary>
    /// Returns only after the completion callback, so it cannot be used for an assembly that is
    /// meant to be overtaken. The extra step gives the loop one more turn before the test looks at
    /// the result.
    /// </summary>
    protected void Dress(CharacterCustomization wearer, CustomizationConfig look)
    {
        var done = false;
        wearer.Get<Player>()!.SetupComstomization(look, () => done = true);
        RunUntil(() => done);
        Step();
    }
}
