/*
 * Keeps the registered plug-ins by name, each with its own callbacks by type. Init makes a plug-in
 * for each listed name it knows and has it register itself here before it starts. A call by name
 * first stores the call's callback under the function's name and then runs the plug-in's method;
 * the plug-in answers through OnPluginCallback, which finds the callback by the same two names.
 * Both dictionaries gain and lose a plug-in together, so a registered name has an entry in each.
 */
using System.Diagnostics.CodeAnalysis;

namespace Lumenfold.Online;

/// <summary>Starts the plug-ins that app.dat lists, and carries calls to them and their callbacks back.</summary>
public static class PluginManager
{
    /// <summary>The key of the callback in a call's data.</summary>
    public const string CALLBACK_KEY = "callback";

    /// <summary>A plug-in's class is its name with this ending.</summary>
    public const string PLUGIN_SUFFIX = "LumenfoldPlugin";

    /// <summary>
    /// Ordered, so that a call to all plug-ins reaches them in the order of their registration.
    /// </summary>
    static readonly OrderedDictionary<string, BasePlugin> pluginDic = [];
    /// <summary>
    /// Plug-in name, then callback type. A null callback is a valid entry: the type is known, but
    /// nothing is called.
    /// </summary>
    static readonly Dictionary<string, Dictionary<string, Action<object?>?>> callbackDic = [];

    static PluginManager() => Statics.OnReset(() =>
    {
        pluginDic.Clear();
        callbackDic.Clear();
    });

    public static void Init()
    {
        foreach (var name in AppData.appDataInfo.plugins)
        {
            if (Create(name + PLUGIN_SUFFIX) is not { } plugin)
            {
                Log.Warning("Plugin class {0}{1} not found", name, PLUGIN_SUFFIX);
                continue;
            }

            // Registering comes before Init, so that a plug-in can already be found, and can
            // already call back, while it starts.
            plugin.Register(name);
            plugin.Init(null);
            Log.Info("Plugin {0}{1} Init finished", name, PLUGIN_SUFFIX);
        }
    }

    public static BasePlugin? GetPluginInstance(string? pluginName) => HasPlugin(pluginName) ? pluginDic[pluginName] : null;

    public static void RegisterPluginCallback(string? pluginName, string? callbackType, LuaFunction? callback) =>
        RegisterPluginCallback(pluginName, callbackType, Wrap(callback));

    /// <summary>
    /// Calls a function of one plug-in or, without a name, of all. The table's "callback", even an absent one, replaces the callback
    /// whose type is the function's name.
    /// </summary>
    public static object? CallPluginFunction(string? pluginName, string functionName, LuaTable? data)
    {
        var handled = 0;
        if (string.IsNullOrEmpty(pluginName)) handled = CallAllPlugin(functionName, data);
        else if (HasPlugin(pluginName)) return Call(pluginName, functionName, data, Wrap(data?[CALLBACK_KEY] as LuaFunction));

        Log.Info("CallPlugin({0}, {1}, ...) handled times: {2}", pluginName, functionName, handled);
        return null;
    }

    /// <summary>
    /// The counterpart for C# callers: the callback must be an Action&lt;object?&gt;, and a value
    /// of another type counts as none. Without a plug-in name the callback is not stored.
    /// </summary>
    internal static object? CallPluginFunction(string? pluginName, string functionName, Dictionary<string, object?>? data = null)
    {
        var callback = data?.GetValueOrDefault(CALLBACK_KEY) as Action<object?>;
        if (string.IsNullOrEmpty(pluginName)) CallAllPlugin(functionName, data);
        else if (HasPlugin(pluginName)) return Call(pluginName, functionName, data, callback);
        return null;
    }

    internal static int CallAllPlugin(string functionName, object? data)
    {
        var handled = 0;
        // Goes through a copy, because a called method may register or remove a plug-in, and
        // changing the dictionary during the loop would throw.
        foreach (var plugin in pluginDic.Values.ToArray()) plugin.Call(functionName, data, ref handled);
        return handled;
    }

    internal static void RegisterPlugin(string pluginName, BasePlugin plugin)
    {
        // The first plug-in of a name stays. A second one is only logged, and the callbacks set
        // for the first are kept.
        if (pluginDic.TryAdd(pluginName, plugin)) callbackDic[pluginName] = [];
        else Log.Error("plugin oberser({0}) registered", pluginName);
    }

    internal static void UnregisterPlugin(string pluginName)
    {
        pluginDic.Remove(pluginName);
        callbackDic.Remove(pluginName);
    }

    internal static bool HasPlugin([NotNullWhen(true)] string? pluginName)
    {
        if (!string.IsNullOrEmpty(pluginName)) return pluginDic.ContainsKey(pluginName);
        Log.Warning("pluginName({0}) cannot be empty or null", pluginName);
        return false;
    }

    internal static void RegisterPluginCallback(string? pluginName, string? callbackType, Action<object?>? callback)
    {
        if (HasPlugin(pluginName)) SetCallback(pluginName, callbackType, callback);
    }

    internal static void OnPluginCallback(string pluginName, string callbackType, object? data)
    {
        const string Notice = "plugin: {0} OnPluginCallback  callback: {1}  with data: {2}";
        Log.Info(Notice, pluginName, callbackType, data);
        if (!callbackDic.TryGetValue(pluginName, out var callbacks))
        {
            Log.Warning("OnPluginCallback not find plugin: {0}", pluginName);
        }
        else if (!callbacks.TryGetValue(callbackType, out var callback))
        {
            Log.Warning("plugin: {0} OnPluginCallback not find callback: {1}", pluginName, callbackType);
        }
        else
        {
            Log.Info(Notice, pluginName, callbackType, data);
            // A null here was stored on purpose by a call without a callback, so it is passed over
            // without a warning.
            callback?.Invoke(data);
        }
    }

    /// <summary>
    /// A new plug-in class needs its own arm here, or Init skips it as not found. The listed name
    /// "CrashReporter" becomes "CrashReporterLumenfoldPlugin" and matches the first arm.
    /// </summary>
    static BasePlugin? Create(string className) => className switch
    {
        nameof(CrashReporterLumenfoldPlugin) => new CrashReporterLumenfoldPlugin(),
        _ => null,
    };

    /// <summary>
    /// Null stays null instead of becoming an action around nothing, so that OnPluginCallback can
    /// skip it. The script function gets the data as its one argument.
    /// </summary>
    static Action<object?>? Wrap(LuaFunction? function) => function is null ? null : data => function.Invoke([data]);

    static object? Call(string pluginName, string functionName, object? data, Action<object?>? callback)
    {
        // Set before the method runs, since the plug-in may call back before it returns. Callers
        // have checked HasPlugin, on which the lookup below relies.
        SetCallback(pluginName, functionName, callback);
        var handled = 0;
        return pluginDic[pluginName].Call(functionName, data, ref handled);
    }

    static void SetCallback(string pluginName, string? callbackType, Action<object?>? callback)
    {
        if (string.IsNullOrEmpty(callbackType)) Log.Error("pluginName callback type({0}) cannot be empty or null", callbackType);
        else if (callbackDic.TryGetValue(pluginName, out var callbacks)) callbacks[callbackType] = callback;
        else Log.Error("pluginName callback type({0}) cannot be set, because there is no callback dictionary", callbackType);
    }
}
