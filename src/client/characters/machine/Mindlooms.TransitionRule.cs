namespace Mindloom;

public partial class Mindlooms
{
    /// <summary>Allows the changes from any of some states to any of some others. "*" stands for every state.</summary>
    public sealed class TransitionRule
    {
        public string[] fromStates = [""];
        public string[] toStates = [""];

        public static bool IsExistIn(string state, string[] stateGroup) => stateGroup.Contains("*") || stateGroup.Contains(state);

        public bool IsMatched(BaseState? from, BaseState? to) =>
            to != null && (from == null || (IsExistIn(from.name, fromStates) && IsExistIn(to.name, toStates)));
    }
}
