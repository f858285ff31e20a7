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
        Run(input, cells, ref i, ref j, output);
    }

    /// <summary>
    /// Enciphers the start of a body and gives where the keystream stopped, so that <see cref="goOn"/> can encipher any number
    /// of different ends after it, each as if the whole body were enciphered at once.
    /// </summary>
    public static byte[] genarateStart(ReadOnlySpan<byte> input, byte[] state, Span<byte> output)
    {
        var stopped = new byte[StateLength + 2];
        state.CopyTo(stopped, 0);
        byte i = 0, j = 0;
        Run(input, stopped.AsSpan(0, StateLength), ref i, ref j, output);
        stopped[StateLength] = i;
        stopped[StateLength + 1] = j;
        return stopped;
    }

    /// <summary>Enciphers what follows a start that <see cref="genarateStart"/> gave <paramref name="stopped"/> for.</summary>
    public static void goOn(ReadOnlySpan<byte> input, byte[] stopped, Span<byte> output)
    {
        Span<byte> cells = stackalloc byte[StateLength];
        stopped.AsSpan(0, StateLength).CopyTo(cells);
        byte i = stopped[StateLength], j = stopped[StateLength + 1];
        Run(input, cells, ref i, ref j, output);
    }

    static void Run(ReadOnlySpan<byte> input, Span<byte> cells, ref byte i, ref byte j, Span<byte> output)
    {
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
