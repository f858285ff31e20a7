/*
 * Puts head, body, face and ornament on a character, and runs the effects that come with head and
 * body. Face and ornament are fresh instances under a root, while head and body lend the mesh of a
 * short-lived copy to a renderer that the character keeps. Both ways pass through ChangeEquipment,
 * so an overtaken load alters nothing. Effects load on their own after the mesh is swapped, and
 * therefore have their own request numbers.
 */
namespace Lumenfold.UI;

// Head and body are meshes that go onto the character's own skeleton. Face and ornament are objects that hang from it.
public sealed partial class CharacterCustomization
{
    public static readonly Bounds FIXED_CHARACTER_BOUNDS = new(Vector3.Zero, new Vector3(1f, 1f, 2f));

    /// <summary>
    /// Holds at most one playing effect for a position. An effect enters only when its load has
    /// ended.
    /// </summary>
    readonly Dictionary<EquipFXPos, SceneObject> fxInsMap = [];
    /// <summary>
    /// Counts the effect changes of a position. Entries are not removed, so a late callback can
    /// look up its position without a check.
    /// </summary>
    readonly Dictionary<EquipFXPos, int> latestFXRequests = [];

    /// <summary>An empty name leaves the mesh as it is.</summary>
    public Resource? ChangeHead(string? resName, Action? onLoaded) =>
        UpdateSkinnedMesh(data.head, resName, headNode, EquipFXPos.Head, onLoaded);

    /// <inheritdoc cref="ChangeHead"/>
    public Resource? ChangeBody(string? resName, Action? onLoaded) =>
        UpdateSkinnedMesh(data.body, resName, bodyNode, EquipFXPos.Body, onLoaded);

    /// <summary>An empty name removes the part.</summary>
    public Resource? ChangeFace(string? resName, Action? onLoaded) => NewCharacterPart(data.face, resName, faceRoot, onLoaded);

    /// <inheritdoc cref="ChangeFace"/>
    public Resource? ChangeOrnament(string? resName, Action? onLoaded) => NewCharacterPart(data.ornament, resName, ornamentRoot, onLoaded);

    static SceneObject? Attach(SceneObject? template, Transform? root)
    {
        if (template == null) return null;
        if (root == null)
        {
            Log.Error("Cannot find the attachment point for resource [{0}]", template.Name);
            return null;
        }

        var instance = template.Instantiate(root);
        instance.Transform.AttachToParent(root);
        instance.SetLayerIncludeChildren(root.Owner.Layer);
        return instance;
    }

    Resource? NewCharacterPart(ResInfo part, string? resName, Transform? root, Action? onLoaded)
    {
        return part.IsSame(resName) ? CompleteAtOnce(onLoaded) : ChangeEquipment(part, resName, Replace, onLoaded);

        void Replace(SceneObject? template)
        {
            // Runs when the load has ended, so the old piece stays on while the new one loads. An
            // empty name or a failed load brings a null template, which still removes the old
            // piece.
            part.DestroyInstance();
            part.resObj = Attach(template, root);
        }
    }

    Resource? UpdateSkinnedMesh(ResInfo part, string? resName, SceneObject? node, EquipFXPos pos, Action? onLoaded)
    {
        var target = node != null ? node.GetInChildren<SkinnedRenderer>(includeInactive: true) : null;
        if (target != null) return ChangeEquipment(part, resName, template => SwapMesh(target, template, resName, pos), onLoaded);
        // With no renderer to take the mesh, the change is begun and completed in one go. This
        // records the name, overtakes any load in flight and leaves isLoading false.
        part.TryCompleteChange(part.BeginChange(resName), null);
        return CompleteAtOnce(onLoaded);
    }

    void SwapMesh(SkinnedRenderer target, SceneObject? template, string? resName, EquipFXPos pos)
    {
        if (template == null) return;
        var copy = template.Instantiate();
        if (copy.GetInChildren<SkinnedRenderer>(includeInactive: true) is { } source)
        {
            target.SharedMesh = source.SharedMesh;
            target.Materials = source.Materials;
            // The source's bones belong to the copy, which is destroyed below, so the mesh must be
            // bound to the character's own bones to follow its skeleton.
            target.Bones = FindOwnBones(source.Bones);
            target.LocalBounds = FIXED_CHARACTER_BOUNDS;
            if (player != null) player.OnMaterialsReplaced();
            SetEquipFX(pos, copy);
        }
        else
        {
            Log.Error("Connot find any SkinnedMeshRenderer in resource [{0}]", resName);
        }

        // Destruction comes after drawing, so the copy would be seen for a frame.
        copy.SetActive(false);
        copy.Destroy();
    }

    /// <summary>The character's transforms that are named like those bones. Of two with one name, the later counts.</summary>
    Transform?[] FindOwnBones(Transform?[] bones)
    {
        var byName = new Dictionary<string, Transform>();
        Collect(Transform);
        // Keeps the length and order of the input, as skin weights refer to bones by index. For
        // Hip, Spine and Tail on a character without a Tail, the result is its own Hip, its own
        // Spine and null.
        return Array.ConvertAll(bones, bone => bone != null ? byName.GetValueOrDefault(bone.Owner.Name) : null);

        void Collect(Transform node)
        {
            byName[node.Owner.Name] = node;
            foreach (var child in node.Children) Collect(child);
        }
    }

    void SetEquipFX(EquipFXPos pos, SceneObject source)
    {
        if (fxInsMap.Remove(pos, out var playing)) StopEquipFX(playing);
        // Raised before the loader is looked for, so that a part without an effect also overtakes
        // a pending one. If request 1 is still loading when the next change makes the number 2,
        // its instance goes straight back to the manager.
        var request = latestFXRequests[pos] = latestFXRequests.GetValueOrDefault(pos) + 1;
        if (source.Get<EquipmentFXLoader>() is not { } loader) return;
        loader.Load(Owner, instance =>
        {
            // Once the character is destroyed, StopEquipFXs has already run and would not stop a
            // late arrival.
            if (IsDestroyed || latestFXRequests[pos] != request)
            {
                FXManager.Instance.Stop(instance);
                return;
            }

            instance.SetLayerIncludeChildren(Owner.Layer);
            // ShowEquipFXs reaches only effects in the map, so one that arrives later must take
            // over the current state here.
            instance.SetActive(IsRunning);
            fxInsMap[pos] = instance;
        });
    }

    void ShowEquipFXs(bool shown)
    {
        foreach (var instance in fxInsMap.Values)
        {
            if (instance != null) instance.SetActive(shown);
        }
    }

    void StopEquipFXs()
    {
        foreach (var instance in fxInsMap.Values) StopEquipFX(instance);
        fxInsMap.Clear();
    }

    static void StopEquipFX(SceneObject instance)
    {
        if (instance == null) return;

        // It is hidden along with its wearer, and the effects manager takes a hidden instance for one that is back in its pool.
        instance.SetActive(true);
        FXManager.Instance.Stop(instance);
    }
}
