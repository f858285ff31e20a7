namespace Tidewire.DotNetClient;

/// <summary>A request kept for sending again on a replacement client: its route and its message.</summary>
public readonly record struct ReqCache(string router, JsonObject jobject);
