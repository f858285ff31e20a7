namespace Plinth;

/// <summary>A borrowed list, for walking a snapshot without allocating. Nested walks each get their own.</summary>
public readonly struct Scratch<T> : IDisposable
{
    [ThreadStatic]
    static Stack<List<T>>? spare;

    Scratch(List<T> items) => Items = items;

    public List<T> Items { get; }

    public static Scratch<T> Rent() => new((spare ??= []).TryPop(out var items) ? items : []);

    public void Dispose()
    {
        Items.Clear();
        spare!.Push(Items);
    }
}
