namespace Lumenfold.UI;

/// <summary>Has the scripts open the rule screen when its object is clicked.</summary>
public sealed class LoadRuleUIOnClick : Component
{
    /// <summary>The rule to show.</summary>
    public string ruleID = "";

    void OnClick()
    {
        if (!string.IsNullOrEmpty(ruleID)) LuaFunctionHelper.OpenRuleUI?.Invoke(ruleID);
    }
}
