namespace Lumenfold.Characters;

/// <summary>The root of a transition file.</summary>
public sealed class Transitions
{
    public Transition[] transitions = [];
}

/// <summary>How many seconds the fade from one group of states to another takes.</summary>
public sealed class Transition
{
    public string prevStateGroup = "";
    public string curStateGroup = "";
    public double transitionTime;
}
