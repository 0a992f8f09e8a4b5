/*
 * Writes the JSON text of a synthetic level for any length, by formula alone, so equal lengths
 * give equal text. Json lays the ground strips first, then appends one array per kind of piece
 * through its local List; Height supplies the ground level to both, which keeps pieces in line
 * with the track.
 */
using System.Globalization;
using System.Text;
using Takla.Game.Level.Files;

namespace Takla.Bench;

/// <summary>A level file as long as asked and as full as a level file may be: every ground point and every piece its
/// bounds allow, spread evenly along the track.</summary>
internal static class LongLevel
{
    /// <summary>Strips the ground points are shared among, with a jump's gap between each two.</summary>
    private const int Strips = 10;

    private const float Gap = 6f;

    public static string Json(float length)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{{\"timeLimit\": 0, \"palette\": \"night\", \"spawn\": [0, 1.2], \"finish\": {length - 20f}, \"ground\": [");
        var pointsPerStrip = LevelFileReader.MaxGroundPoints / Strips;
        var stripLength = length / Strips;
        for (var s = 0; s < Strips; s++)
        {
            var start = s * stripLength;
            // Every strip but the last stops short by the gap: at length 1000 they run 0 to 94,
            // 100 to 194, and finally 900 to 1000.
            var end = start + stripLength - (s < Strips - 1 ? Gap : 0f);
            // Dividing by one less than the count puts points on both ends of the strip; it needs
            // at least two points per strip.
            var points = Enumerable.Range(0, pointsPerStrip).Select(i => start + ((end - start) * i / (pointsPerStrip - 1)));
            text.Append(s == 0 ? "" : ", ").Append("{\"points\": [").AppendJoin(", ", points.Select(z => Point(z, Height(z)))).Append("]}");
        }

        text.Append(']');
        List("coins", LevelFileReader.MaxPieces, length, i => Point(i, Height(i) + 1.5f));
        List("checkpoints", LevelFileReader.MaxPieces, length, i => Point(i, Height(i)));
        List("questionPoints", LevelFileReader.MaxPieces, length, i => Point(i, Height(i) + 3f));
        // Plain interpolation is enough where Point has already made the numbers into text;
        // entries with bare floats go through Invariant.
        List("powerUps", LevelFileReader.MaxPieces, length, i => $"{{\"at\": {Point(i, Height(i) + 1f)}, \"amount\": 10}}");
        List("powerDowns", LevelFileReader.MaxPieces, length, i => $"{{\"at\": {Point(i, Height(i) + 1f)}, \"amount\": 10}}");
        List("windmills", LevelFileReader.MaxPieces, length, i => Point(i, -2f));
        List("fallZones", LevelFileReader.MaxActivePieces, length, i => Invariant($"{{\"from\": {i}, \"to\": {i + 5f}}}"));
        List("rocks", LevelFileReader.MaxActivePieces, length, i => $"{{\"from\": {Point(i, 8f)}, \"to\": {Point(i, 20f)}, \"speed\": 2}}");
        List("jumpBlocks", LevelFileReader.MaxActivePieces, length, i => $"{{\"at\": {Point(i, Height(i) - 1f)}, \"power\": 100}}");
        List("windZones", LevelFileReader.MaxActivePieces, length, i => Invariant($"{{\"from\": {i}, \"to\": {i + 5f}, \"bottom\": 0, \"top\": 10, \"direction\": \"up\", \"power\": 100}}"));
        return text.Append('}').ToString();

        // Centres each piece in its equal share of the track, keeping 20 free at both ends: length
        // 1000 with 4 pieces gives 140, 380, 620 and 860. The leading comma relies on the ground
        // array standing before it.
        void List(string name, int count, float along, Func<float, string> entry) =>
            text.Append(", \"").Append(name).Append("\": [").AppendJoin(", ", Enumerable.Range(0, count).Select(i => entry(20f + ((along - 40f) * (i + 0.5f) / count)))).Append(']');
    }

    /// <summary>
    /// Rolling hills between 0 and 6, repeating about every 251 along the track.
    /// </summary>
    private static float Height(float z) => 3f * (1f + MathF.Sin(z / 40f));

    private static string Point(float z, float y) => Invariant($"[{z}, {y}]");

    /// <summary>
    /// Taking a FormattableString delays formatting until the culture is set; a decimal comma would
    /// break the JSON.
    /// </summary>
    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
