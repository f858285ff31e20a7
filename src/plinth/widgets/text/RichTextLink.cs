namespace Plinth.Widgets;

/// <summary>Tells the receiver of a link message which link of this object's rich text was clicked.</summary>
public sealed class RichTextLink : Component
{
    /// <summary>The link's address, as its <c>href</c> gives it.</summary>
    public string Text { get; set; } = "";
}
