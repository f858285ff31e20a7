namespace Lumenfold.Stages;

/// <summary>Fills the label on its object with one of the scripts' NPC texts, each time it is shown.</summary>
public sealed class NPCTextLoader : Component
{
    public string textID = "";

    protected override void OnEnabled()
    {
        var label = Get<Label>();
        if (label == null) return;
        label.Text = "";
        UIDataManager.GetNPCText(textID, text =>
        {
            if (label != null) label.Text = text;
        });
    }
}
