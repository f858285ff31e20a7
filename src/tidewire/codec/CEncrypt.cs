using Tidewire.Common;

namespace Tidewire;

/// <summary>
/// The stream cipher of message bodies; one call both enciphers and deciphers. Every body gets the same keystream, so it hides
/// traffic from a glance and no more.
/// </summary>
public static class CEncrypt
{
    const int StateLength = 256;

    /// <summary>The state from which a key's keystream starts.</summary>
    public static byte[] init(ReadOnlySpan<byte> key)
    {
        var state = new byte[StateLength];
        for (var i = 0; i < StateLength; i++) state[i] = (byte)i;
        byte j = 0;
        for (var i = 0; i < StateLength; i++)
        {
            j += (byte)(state[i] + key[i % key.Length]);
            XorSwap(state, (byte)i, j);
        }
        return state;
    }

    /// <summary>The input XOR the keystream. Works on a copy of the state, so one state serves every message and thread.</summary>
    public static Bytes genarate(Bytes input, byte[] state) => genarate(input.Span, state);

    /// <inheritdoc cref="genarate(Bytes, byte[])"/>
    public static Bytes genarate(ReadOnlySpan<byte> input, byte[] state)
    {
        var result = MemoryPool.instance.Alloc(input.Length);
        genarate(input, state, result.Span);
        return result;
    }

    /// <summary>Writes the input XOR the keystream to <paramref name="output"/>, which is as long, and may be the input itself.</summary>
    public static void genarate(ReadOnlySpan<byte> input, byte[] state, Span<byte> output)
    {
        Span<byte> cells = stackalloc byte[StateLength];
        state.CopyTo(cells);
        byte i = 0, j = 0;
        for (var n = 0; n < input.Length; n++)
        {
            j += cells[++i];
            XorSwap(cells, i, j);
            output[n] = (byte)(input[n] ^ cells[(byte)(cells[i] + cells[j])]);
        }
    }

    // Equal indices zero the cell, as three XOR assignments would, and the servers' keystream depends on that.
    static void XorSwap(Span<byte> cells, byte i, byte j)
    {
        if (i == j) cells[i] = 0;
        else (cells[i], cells[j]) = (cells[j], cells[i]);
    }
}
