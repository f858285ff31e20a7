using System.Reflection;

namespace Lumenfold.Online;

/// <summary>An optional native feature of a build. Its public methods without parameters can be called by name.</summary>
public abstract class BasePlugin
{
    /// <summary>Functions that a plug-in lists for the log.</summary>
    protected readonly Dictionary<string, Func<object?, object?>> functionMap = [];

    public string pluginName { get; private set; } = "";

    /// <summary>The plug-in itself, once it is registered.</summary>
    public virtual BasePlugin? currentInstance { get; set; }

    public virtual void Init(string? param)
    {
    }

    /// <summary>The result of the named method; null if there is none. The data and the count are not used.</summary>
    /// <exception cref="TargetParameterCountException">The method needs arguments.</exception>
    public object? Call(string functionName, object? data, ref int handledTimes)
    {
        var method = GetType().GetMethods().Where(method => method.Name == functionName).MinBy(method => method.GetParameters().Length);
        return method?.Invoke(this, BindingFlags.DoNotWrapExceptions, null, null, null);
    }

    /// <summary>Calls the callback that is registered for this plug-in under the type.</summary>
    public void OnCallback(string callbackType, object? data) => PluginManager.OnPluginCallback(pluginName, callbackType, data);

    internal void Register(string name)
    {
        pluginName = name;
        currentInstance = this;
        InitFunctionMap();
        PluginManager.RegisterPlugin(name, this);
        LogFunctionMap();
    }

    /// <summary>A value of a call's data, a dictionary or a script table; the default if it is absent or of another type.</summary>
    protected static T? GetObjectData<T>(object? data, string key)
    {
        if (data is not (Dictionary<string, object?> or LuaTable))
        {
            Log.Error("BasePlugin.GetObjectData error: object is not Dictionary or LuaTable");
            return default;
        }

        try
        {
            var value = data is LuaTable table ? table[key] : ((Dictionary<string, object?>)data)[key];
            return value is null ? default : (T)value;
        }
        catch (Exception failure) when (failure is KeyNotFoundException or InvalidCastException)
        {
            Log.Warning("BasePlugin.GetObjectData error: {0}   \n{1}", failure.Message, failure.StackTrace);
            return default;
        }
    }

    protected virtual void InitFunctionMap()
    {
    }

    void LogFunctionMap()
    {
        foreach (var key in functionMap.Keys) Log.Info("plugin: {0} functionMap has function with key: {1}", pluginName, key);
    }
}
