namespace Lumenfold.Benchmarks;

/// <summary>One result: a figure beside a baseline from the same run, and the goal that they must meet.</summary>
public sealed record Row(string Name, double Figure, double? Baseline, string Unit, string Goal, bool IsMet)
{
    public const string Heading = "benchmark                               figure         baseline   ratio  goal";

    /// <summary>The figure may be at most so many times the baseline.</summary>
    public static Row Ratio(string name, double figure, double baseline, string unit, double atMost) =>
        new(name, figure, baseline, unit, FormattableString.Invariant($"<= {atMost}x"), figure <= baseline * atMost);

    public static Row AtMost(string name, double figure, string unit, double limit) =>
        new(name, figure, null, unit, FormattableString.Invariant($"<= {limit} {unit}"), figure <= limit);

    public static Row AtLeast(string name, double figure, string unit, double limit) =>
        new(name, figure, null, unit, FormattableString.Invariant($">= {limit} {unit}"), figure >= limit);

    /// <summary>What the short form prints after a row that has its figures.</summary>
    public const string Ran = "ran";

    // Nothing takes no time: a duration of zero was never measured.
    static readonly string[] durations = ["ns", "µs", "ms", "s"];

    /// <summary>
    /// Whether the row holds a measurement at all: a finite figure of zero or more (above zero for a duration), and a baseline above zero
    /// if it has one.
    /// </summary>
    public bool HasFigures => double.IsFinite(Figure) && (Figure > 0 || (Figure == 0 && !durations.Contains(Unit)))
        && (Baseline is not { } baseline || (double.IsFinite(baseline) && baseline > 0));

    /// <summary>A whole run asks that the goal be met; the short form only that there be figures.</summary>
    public bool Passes(bool isShort) => HasFigures && (isShort || IsMet);

    public override string ToString() => Line(isShort: false);

    public string Line(bool isShort) => FormattableString.Invariant(
        $"{Name,-30}{Amount(Figure),16} {Amount(Baseline),16} {Figure / Baseline,7:0.00}  {Goal,-14} {Verdict(isShort)}");

    string Verdict(bool isShort) => (isShort, HasFigures, IsMet) switch
    {
        (true, true, _) => Ran,
        (_, false, _) => "NO FIGURE",
        (false, true, true) => "met",
        _ => "MISSED",
    };

    string Amount(double? value) => value is null ? "-" : FormattableString.Invariant($"{value:0.##} {Unit}");
}
