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

    public override string ToString() => FormattableString.Invariant(
        $"{Name,-30}{Amount(Figure),16} {Amount(Baseline),16} {Figure / Baseline,7:0.00}  {Goal,-14} {(IsMet ? "met" : "MISSED")}");

    string Amount(double? value) => value is null ? "-" : FormattableString.Invariant($"{value:0.##} {Unit}");
}
