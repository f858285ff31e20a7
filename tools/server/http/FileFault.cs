namespace Lumenfold.Server;

/// <summary>What goes wrong with one update file.</summary>
public sealed record FileFault
{
    /// <summary>An error status, such as 404, sent with a short text in place of the file.</summary>
    public int? Status { get; init; }

    /// <summary>Bytes served in place of the file, which need not exist.</summary>
    public byte[]? Content { get; init; }

    /// <summary>Serves the file at its right length with the last byte changed.</summary>
    public bool Corrupt { get; init; }

    /// <summary>Breaks the connection after this many bytes of the body.</summary>
    public long? CutAfter { get; init; }

    /// <summary>Sends the file again and again, chunked and without a length, until the client hangs up.</summary>
    public bool Endless { get; init; }

    /// <summary>Hits only the next request for the file.</summary>
    public bool Once { get; init; }
}
