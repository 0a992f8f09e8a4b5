using System.Globalization;

namespace Takla.Bench;

/// <summary>One measured figure, printed as "name value unit".</summary>
internal sealed record Figure(string Name, double Value, string Unit)
{
    public override string ToString() => $"{Name} {Value.ToString("0.###", CultureInfo.InvariantCulture)} {Unit}";
}
