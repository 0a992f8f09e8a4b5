using System.Globalization;

namespace Takla.Bench;

/// <summary>The bound a figure has to meet: at least, at most, or below a value.</summary>
internal sealed record Target(string Figure, string Comparison, double Bound)
{
    public static Target AtLeast(string figure, double bound) => new(figure, ">=", bound);

    public static Target AtMost(string figure, double bound) => new(figure, "<=", bound);

    public static Target Below(string figure, double bound) => new(figure, "<", bound);

    public bool IsMetBy(double value) => Comparison switch
    {
        ">=" => value >= Bound,
        "<=" => value <= Bound,
        _ => value < Bound,
    };

    public override string ToString() => $"{Comparison} {Bound.ToString("0.###", CultureInfo.InvariantCulture)}";
}
