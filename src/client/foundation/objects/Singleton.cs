namespace Lumenfold.Foundation;

/// <summary>Gives a plain class one shared instance, made on first use and kept for the whole run.</summary>
public abstract class Singleton<T> where T : class, new()
{
    static T? _ins;

    static Singleton() => Statics.OnReset(() => _ins = null);

    public static T Instance => _ins ??= new T();
}
