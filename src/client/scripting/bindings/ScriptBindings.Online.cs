namespace Lumenfold.Scripting;

public static partial class ScriptBindings
{
    static Type[] Online =>
    [
        typeof(TidewireClientManager), typeof(Tidewire.DotNetClient.TidewireClient), typeof(Tidewire.DotNetClient.EventManager),
        typeof(Tidewire.DotNetClient.ReqCache), typeof(tidewirePlinthClient.TidewireClient),
    ];
}
