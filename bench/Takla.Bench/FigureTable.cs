using System.Globalization;

namespace Takla.Bench;

/// <summary>The closing table of a bench run: every figure with its unit, its target and whether it met it;
/// a target whose figure was not measured counts as missed.</summary>
internal static class FigureTable
{
    /// <summary>Prints the table; true when every target was met.</summary>
    public static bool Print(IReadOnlyList<Figure> figures, IReadOnlyList<Target> targets)
    {
        const string row = "{0,-40} {1,12} {2,-6} {3,-10} {4}";
        Console.WriteLine();
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, row, "name", "value", "unit", "target", "pass"));
        var allMet = true;
        foreach (var figure in figures)
        {
            var target = targets.FirstOrDefault(t => t.Figure == figure.Name);
            var met = target?.IsMetBy(figure.Value);
            allMet &= met ?? true;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, row, figure.Name, figure.Value.ToString("0.###", CultureInfo.InvariantCulture),
                figure.Unit, target?.ToString() ?? "-", met switch { true => "yes", false => "NO", null => "-" }));
        }

        foreach (var target in targets.Where(t => figures.All(f => f.Name != t.Figure)))
        {
            allMet = false;
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, row, target.Figure, "-", "", target, "NO (not measured)"));
        }

        return allMet;
    }
}
