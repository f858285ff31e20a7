namespace Lumenfold.Characters;

/// <summary>Adds a shared set of states and clips to the character's machine. The character's own states win by name.</summary>
public sealed class CharacterCommonStates : Component
{
    /// <summary>A template with a machine that holds the shared states.</summary>
    public SceneObject? commonStatesPrefab;

    public SceneObject? commonStates { get; private set; }

    /// <summary>Adds a copy whose references still point where the source's do.</summary>
    public static Component CopyComponent(Component component, SceneObject destination) => destination.AddCopyOf(component);

    protected override void OnCreated()
    {
        if (commonStatesPrefab == null) return;
        commonStates = commonStatesPrefab.Instantiate(Transform.Position, Transform.Rotation, Transform);
        AddClips(commonStates.Get<AnimationPlayer>());
        AddStates(commonStates.Get<Mindlooms>());
    }

    void AddClips(AnimationPlayer? shared)
    {
        var animComp = GetInChildren<AnimationPlayer>();
        if (shared == null || animComp == null || animComp == shared) return;
        foreach (var state in shared.States) animComp.AddClip(state.Clip, state.Name);
    }

    void AddStates(Mindlooms? shared)
    {
        var own = Get<Mindlooms>();
        if (own == null || own.statesGameObject == null || shared == null || shared.statesGameObject == null)
        {
            Log.Error("The common states of [{0}] need two machines that name their states' objects", Owner.Name);
            return;
        }

        List<BaseState> states = [.. own.states];
        foreach (var component in shared.statesGameObject.Components.Where(c => c is not Plinth.Transform).ToArray())
        {
            var copy = CopyComponent(component, own.statesGameObject);
            if (copy is BaseState state && !states.Exists(known => known.name == state.name)) states.Add(state);
        }

        own.ReplaceAllStates([.. states]);
    }
}
