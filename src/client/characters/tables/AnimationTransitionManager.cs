namespace Lumenfold.Characters;

/// <summary>Answers how long the cross-fade between two states should be, by the groups that they are in.</summary>
public sealed class AnimationTransitionManager : Component
{
    /// <summary>The transition file.</summary>
    [JsonOf(typeof(Transitions))]
    public TextAsset? animationTransitionJsonData;

    Transitions? transitions;

    static AnimationTransitionManager() => Statics.OnReset(() => Instance = null);

    public static AnimationTransitionManager? Instance { get; private set; }

    /// <summary>The first entry that fits both states decides.</summary>
    public bool GetAnimationTransitionTime(string prevStateName, string curStateName, out float transitionTime)
    {
        foreach (var transition in transitions?.transitions ?? [])
        {
            if (!CharacterStatesManager.IsStateInStateGroup(prevStateName, transition.prevStateGroup)) continue;
            if (!CharacterStatesManager.IsStateInStateGroup(curStateName, transition.curStateGroup)) continue;
            transitionTime = (float)transition.transitionTime;
            return true;
        }

        transitionTime = 0f;
        return false;
    }

    protected override void OnCreated()
    {
        Owner.KeepAcrossScenes();
        Instance = this;
        if (animationTransitionJsonData != null) transitions = JsonMapper.Read<Transitions>(animationTransitionJsonData.Text);
    }
}
