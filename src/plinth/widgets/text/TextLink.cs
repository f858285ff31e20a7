namespace Plinth.Widgets;

/// <summary>One link in a text. Two links to the same address stay two links.</summary>
sealed class TextLink(string address)
{
    public string Address { get; } = address;
}
