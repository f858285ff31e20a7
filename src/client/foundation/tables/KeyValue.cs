namespace Lumenfold.Foundation;

/// <summary>A pair of texts that content can author.</summary>
public sealed class KeyValue
{
    /// <summary>The name of the entry.</summary>
    public string key = "";

    /// <summary>What it stands for.</summary>
    public string value = "";
}
