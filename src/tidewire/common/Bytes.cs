namespace Tidewire.Common;

/// <summary>A view of the first bytes of an array. Copies of a view share the array.</summary>
public struct Bytes
{
    byte[]? _items;
    int _size;

    /// <summary>A new zero-filled array of the given size.</summary>
    public Bytes(int size)
    {
        _items = new byte[size];
        _size = size;
    }

    public static Bytes Empty => default;

    public readonly int Length => _size;
    public readonly int Count => _size;
    public readonly byte[]? Buffer => _items;
    public readonly bool valid => _items is not null;
    public readonly Span<byte> Span => _items.AsSpan(0, _size);
    public readonly Memory<byte> Memory => _items.AsMemory(0, _size);

    /// <summary>An element of the array, which may lie beyond <see cref="Length"/>.</summary>
    public readonly byte this[int index]
    {
        get => _items![index];
        set => _items![index] = value;
    }

    /// <summary>A view of an existing array; a length of 0 stands for the whole array.</summary>
    public static Bytes Attach(byte[] array, int len = 0) => new() { _items = array, _size = len == 0 ? array.Length : len };

    public void Add(byte value)
    {
        Resize(_size + 1);
        this[_size - 1] = value;
    }

    public void Resize(int sz)
    {
        if (_items is null || _items.Length < sz) throw new InvalidOperationException("not enough buffer");
        _size = sz;
    }

    public void Clear() => _size = 0;

    public void Release() => this = default;
}
