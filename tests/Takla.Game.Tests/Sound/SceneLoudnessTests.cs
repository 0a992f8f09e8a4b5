/*
 * Records scenes through SceneRecording and holds the measures of each Recording against fixed
 * limits. Both tests go through RecordAll, which records in parallel, then writes one table and
 * returns the recordings by scene name. The table is written before any assertion runs, so a
 * failing test still leaves its figures behind.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using Takla.Testing;
using Xunit.Abstractions;

namespace Takla.GameTests.Sound;

/// <summary>
/// Every scene sounds about as loud as every other, none clips, and switching music and sound off in the menu
/// silences the front end (a level keeps its engine: the sound switch is for the effects).
/// </summary>
[Trait("Category", "Slow")]
public class SceneLoudnessTests(ITestOutputHelper output)
{
    private const double Quietest = -24.0;
    private const double Loudest = -18.0;
    /// <summary>
    /// Stricter than the range above, which alone would allow 6 LU: scenes at -23 and -19 LUFS both
    /// lie in it, yet are 4 LU apart and fail.
    /// </summary>
    private const double WidestSpread = 3.0;
    private const double PeakCeiling = -1.0;
    private const double NearSilence = -60.0;

    private static readonly SceneRecording[] FrontEnd =
    [
        new("menu", "Menu", 20f),
        new("level select", "LevelScene", 10f),
        new("garage", "Garage", 10f),
    ];

    /// <summary>
    /// Has to stay below FrontEnd, because static fields are initialised in the order they are
    /// written and the spread would otherwise meet null.
    /// </summary>
    private static readonly SceneRecording[] Scenes = [.. FrontEnd, SceneRecording.Level(1), SceneRecording.Level(8), SceneRecording.Level(15)];

    [Fact]
    public void With_music_and_sound_on_every_scene_is_as_loud_as_the_others_and_nothing_clips()
    {
        var recordings = RecordAll(Scenes, musicAndSound: true, "sound-levels.txt");

        Assert.All(recordings, r => Assert.InRange(r.Value.Loudness, Quietest, Loudest));
        var loudness = recordings.Values.Select(r => r.Loudness).ToList();
        Assert.True(loudness.Max() - loudness.Min() <= WidestSpread, $"the scenes are {loudness.Max() - loudness.Min():0.0} LU apart");
        Assert.All(recordings, r => Assert.True(r.Value.SamplePeak <= PeakCeiling, $"{r.Key} peaks at {r.Value.SamplePeak:0.00} dBFS"));
        // A single sample at full scale is allowed by this check; two in a row count as clipping.
        Assert.All(recordings, r => Assert.True(r.Value.LongestFullScaleRun < 2, $"{r.Key} sits at full scale for {r.Value.LongestFullScaleRun} samples"));
    }

    [Fact]
    public void With_music_and_sound_off_the_front_end_is_silent()
    {
        var recordings = RecordAll(FrontEnd, musicAndSound: false, "sound-levels-off.txt");

        // Complete silence reads as negative infinity and passes too.
        Assert.All(recordings, r => Assert.True(r.Value.Loudness < NearSilence, $"{r.Key} reads {r.Value.Loudness:0.0} LUFS"));
    }

    /// <summary>Records the scenes four at a time and writes their figures to the output and an artifact.</summary>
    private Dictionary<string, Recording> RecordAll(SceneRecording[] scenes, bool musicAndSound, string artifact)
    {
        // Several threads add to it at once, which a plain dictionary does not support. Names are
        // the keys, so they must differ between scenes.
        var recordings = new ConcurrentDictionary<string, Recording>();
        Parallel.ForEach(scenes, new ParallelOptions { MaxDegreeOfParallelism = 4 }, scene => recordings[scene.Name] = scene.Record(musicAndSound));

        var table = new StringBuilder();
        table.AppendLine(CultureInfo.InvariantCulture, $"{"scene",-14}{"seconds",8}{"LUFS",8}{"peak dBFS",11}{"full-scale run",16}");
        // Walks the array and not the dictionary, so the rows keep the order of the scenes
        // whichever recording finished first.
        foreach (var scene in scenes)
        {
            var r = recordings[scene.Name];
            table.AppendLine(CultureInfo.InvariantCulture, $"{scene.Name,-14}{r.Seconds,8:0.0}{(r.Loudness == LoudnessMeter.Silence ? "silent" : r.Loudness.ToString("0.0", CultureInfo.InvariantCulture)),8}{r.SamplePeak,11:0.00}{r.LongestFullScaleRun,16}");
        }

        output.WriteLine(table.ToString());
        File.WriteAllText(Artifacts.PathFor(artifact), table.ToString());
        return new Dictionary<string, Recording>(recordings);
    }
}
