namespace Lumenfold.Online;

/// <summary>
/// The three rules by which SDK functions and answer types become callback names. They do not always agree ("login" is registered
/// as "Onlogin" but simulated as "OnLogin"), and native SDKs and scripts are written against them as they are.
/// </summary>
static class SDKCallbackNames
{
    /// <summary>The name under which an answer of this type is delivered.</summary>
    public static string Routed(string type) => type.StartsWith("On", StringComparison.Ordinal) ? WithCapitalSdk(type) : Registered(type);

    /// <summary>The name under which a script's callback for this function is kept.</summary>
    public static string Registered(string function) =>
        WithCapitalSdk(function.StartsWith("on", StringComparison.Ordinal) ? function.Replace("on", "On") : "On" + function);

    /// <summary>The type of the answer that a build without an SDK gives to this function.</summary>
    public static string Simulated(string function)
    {
        ArgumentException.ThrowIfNullOrEmpty(function);
        return $"On{char.ToUpperInvariant(function[0])}{function[1..]}";
    }

    static string WithCapitalSdk(string name) => name.Replace("sdk", "SDK").Replace("Sdk", "SDK");
}
