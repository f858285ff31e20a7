namespace Mindloom;

/// <summary>The animation records of a machine, by name.</summary>
public sealed class AIAnimationStates : Component
{
    /// <summary>For content's own use.</summary>
    public AnimationType animationType;

    /// <summary>Of two records with one name, the first is found.</summary>
    public AIAnimationState?[] states = [null];

    /// <summary>The object that carries the records.</summary>
    public SceneObject? animationStatesGameObject;

    readonly Dictionary<string, AIAnimationState> statesDictionary = [];

    public AIAnimationState? GetStateWithName(string stateName)
    {
        if (statesDictionary.TryGetValue(stateName, out var cached)) return cached;
        foreach (var state in states)
        {
            if (state != null && state.name == stateName) return statesDictionary[stateName] = state;
        }

        return null;
    }
}
