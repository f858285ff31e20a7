namespace Plinth;

/// <summary>Stands in for a phone's SDK: facts are answered at once, and any other function succeeds on a later frame.</summary>
public sealed class DesktopSdk : INativeSdk
{
    /// <summary>The scene object that answers are sent to.</summary>
    public const string ReceiverName = "SDKMessageReceiver";

    /// <summary>The method that takes an answer's JSON text.</summary>
    public const string ReceiverMethod = "OnGameSDKCallback";

    const string FactPrefix = "get";

    /// <summary>The results of the "get..." functions, by function name. One that is not listed gives null.</summary>
    public Dictionary<string, string> Facts { get; } = new() { ["getBatteryLevel"] = "1" };

    public string? Call(string nativeClass, string function, string data)
    {
        if (function.StartsWith(FactPrefix, StringComparison.Ordinal)) return Facts.GetValueOrDefault(function);
        var answer = Json.Write(new JsonObject { ["callbackType"] = function, ["code"] = 0 });
        Engine.Post(() => Deliver(answer));
        return "";
    }

    static void Deliver(string answer)
    {
        var receiver = SceneObject.Find(ReceiverName);
        if (receiver != null) receiver.Send(ReceiverMethod, answer);
    }
}
