namespace Lumenfold.Server;

/// <summary>One HTTP request as it arrived. The query keeps its '?', and the range is the header's text or empty.</summary>
public sealed record WebVisit(string Path, string Query, string Range);
