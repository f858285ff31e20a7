namespace Lumenfold.Packer;

/// <summary>How a run of the packer went.</summary>
/// <param name="Mistakes">Lines of the form "file:line: reason". If there are any, nothing was written.</param>
/// <param name="Written">The files that were new or changed, relative to their output folder.</param>
public sealed record PackReport(IReadOnlyList<string> Mistakes, IReadOnlyList<string> Written);
