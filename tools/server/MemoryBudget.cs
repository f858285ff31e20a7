namespace Lumenfold.Server;

/// <summary>
/// The server's memory, part by part. Each part draws from its own share and no further, whatever clients send or leave
/// unread, so the server's peak is the sum: the figure that the README gives and docs/server.md breaks down.
/// </summary>
public static class MemoryBudget
{
    const long Mebibyte = 1 << 20;

    /// <summary>The runtime, the code and the web server, idle, with what the collector has yet to take back.</summary>
    public const long Runtime = 192 * Mebibyte;

    /// <summary>Messages being decoded and handled: one as long as a package may be, and a few small ones.</summary>
    public static long Decoding => DecodeGate.MostAtOnce;

    /// <summary>Packages and frames under way that are longer than a first buffer.</summary>
    public const long Unfinished = 64 * Mebibyte;

    /// <summary>What waits to be sent to all clients; a message shared by many counts once.</summary>
    public const long Outboxes = 128 * Mebibyte;

    /// <summary>
    /// What the members of all rooms gave on joining, the list of rooms as it is sent, and the part of each room's welcome that
    /// its members share, in each form that the wire needs.
    /// </summary>
    public const long Rooms = 64 * Mebibyte;

    /// <summary>The players that the server remembers: their choices and their latest visits to stages.</summary>
    public const long Players = 64 * Mebibyte;

    public static long Total => Runtime + Decoding + Unfinished + Outboxes + Rooms + Players;
}
