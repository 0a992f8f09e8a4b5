/*
 * Lets the autopilot win a short level and checks how the best run is recorded, replayed as a
 * ghost, replaced and recovered from a damaged file. Start opens a game on a store in the test's
 * own folder, so two games started in one test share progress and ghosts. Drive then runs it frame
 * by frame to the victory panel, calling back after each frame so that poses can be collected or
 * compared. Tests that need an earlier ghost write its file before Start, because the level reads
 * it while starting.
 */
using System.Numerics;
using Takla.Audio;
using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Level;
using Takla.Game.Progress;
using Takla.Physics;
using Takla.Rendering;
using Takla.Storage;

namespace Takla.GameTests.Level;

public sealed class GhostRaceTests : IDisposable
{
    /// <summary>A short level the autopilot wins in a few seconds, with a hump so that the car's height and pitch change.</summary>
    private const string Track = """
        {
          "timeLimit": 60, "palette": "meadow", "spawn": [0, 1.2], "finish": 120,
          "ground": [ { "points": [[-50, 0], [40, 0], [55, 2], [70, 0], [300, 0]] } ]
        }
        """;

    /// <summary>
    /// xUnit makes a new instance for each test, so each gets an empty folder and no ghost from
    /// another test.
    /// </summary>
    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-ghost-").FullName;

    private string StorePath => Path.Combine(_dataDir, "progress.db");

    /// <summary>
    /// Has to match the place where the game keeps the ghost of level 1: a ghosts folder beside the
    /// store.
    /// </summary>
    private string GhostPath => Path.Combine(_dataDir, "ghosts", "Level01");

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    [Fact]
    public void A_ghost_recorded_in_one_run_replays_in_the_next_within_a_centimetre_at_every_step_touching_nothing()
    {
        // Keyed by physics step, so that the second run is compared with the first at the same
        // step and not merely at a similar time.
        var recorded = new Dictionary<long, GhostPose>();
        // The block disposes the first game before the second opens the same store.
        using (var first = Start())
        {
            Assert.Null(first.Engine.Find("Ghost")!.GetComponent<GhostRace>()!.Best);
            var car = first.Engine.Find("Car")!;
            Assert.True(Drive(first, () => recorded[first.Engine.Time.StepCount] = GhostRace.PoseOf(car.Transform)));
        }

        Assert.True(File.Exists(GhostPath));
        using var second = Start();
        var ghost = second.Engine.Find("Ghost")!;
        Assert.True(ghost.GetComponent<GhostRace>()!.Shown);
        // The ghost looks like the car, so this makes sure that the camera still follows the real
        // one.
        Assert.Same(second.Engine.Find("Car"), second.Engine.FindWithTag("MainCamera")!.GetComponent<SmoothFollow>()!.Target);
        var parts = ghost.GetComponentsInChildren<MeshRenderer>();
        Assert.True(parts.Count >= 5, $"the ghost has {parts.Count} meshes");
        Assert.Equal(GhostRace.Opacity, ghost.GetComponent<SeeThroughGroup>()!.Alpha);
        // The ghost shares the car's materials, so its transparency has to come from the group's
        // alpha; changing a material would change the car too.
        var carLooks = second.Engine.Find("Car")!.GetComponentsInChildren<MeshRenderer>().Select(p => p.Material).ToHashSet();
        Assert.All(parts, p => Assert.Contains(p.Material, carLooks));
        // Hidden components are counted as well, so a collider that is merely switched off would
        // also fail.
        Assert.Empty(ghost.GetComponentsInChildren<Collider>(includeHidden: true));
        Assert.Empty(ghost.GetComponentsInChildren<Rigidbody>(includeHidden: true));
        Assert.Empty(ghost.GetComponentsInChildren<AudioSource>(includeHidden: true));

        var worst = 0f;
        var worstAngle = 0f;
        var compared = 0;
        Assert.True(Drive(second, () =>
        {
            var step = second.Engine.Time.StepCount;
            // A step that the first run did not record is skipped here; the count checked below
            // keeps too many from being missed.
            if (recorded.TryGetValue(step, out var then))
            {
                var now = GhostRace.PoseOf(ghost.Transform);
                worst = MathF.Max(worst, Vector2.Distance(new Vector2(now.Y, now.Z), new Vector2(then.Y, then.Z)));
                worstAngle = MathF.Max(worstAngle, MathF.Abs(now.AngleX - then.AngleX));
                compared++;
            }
        }));

        // At most two recorded steps may go uncompared: of 300, at least 298 must match. Otherwise
        // a ghost that was hardly checked could pass.
        Assert.True(compared > recorded.Count - 3, $"only {compared} of {recorded.Count} steps compared");
        Assert.True(worst < 0.01f, $"the ghost was {worst:0.000} m off the recorded run");
        Assert.True(worstAngle < 0.01f, $"the ghost was turned {worstAngle:0.000} rad off the recorded run");

        // The same inputs give the same run: it does not beat its own ghost.
        Assert.Equal("", second.TextOf("GhostBeatText"));
    }

    /// <summary>A kept run of 3 stars and a whole minute left is beyond any run; one of no stars is beaten by every win.</summary>
    [Theory]
    [InlineData(3, 60f, false)]
    [InlineData(0, 0f, true)]
    public void A_won_run_replaces_the_ghost_only_when_it_is_better(int keptStars, float keptTimeLeft, bool replaced)
    {
        // The kept run has just two poses, so the number of poses in the file later tells whether
        // a newly driven run has taken its place.
        var kept = new GhostRun(1, 0.02f, keptStars, keptTimeLeft, [new GhostPose(0f, 1.2f, 0f), new GhostPose(0.5f, 1.2f, 0f)]);
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        File.WriteAllBytes(GhostPath, GhostFile.Encode(kept));

        using var game = Start();
        Assert.True(Drive(game, () => { }));

        var now = GhostFile.Decode(File.ReadAllBytes(GhostPath), 1, 0.02f);
        Assert.Equal(replaced, now.Poses.Count > 2);
        Assert.Equal(replaced ? GhostRace.BeatenLine : "", game.TextOf("GhostBeatText"));
        // The best time is stored in both cases, even when the kept ghost stays.
        Assert.True(game.Engine.Store.Get(ProgressKeys.BestTime(1)) > 0);
        // No temporary file may be left beside the ghost once it has been written.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(GhostPath)!, "*.tmp"));
    }

    /// <summary>
    /// Each entry turns the bytes of a good ghost into a file that must be refused. The last one is
    /// well formed but belongs to level 2, so it has to be refused for its level and not for
    /// damage.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damages => new()
    {
        { "truncated", b => b[..(b.Length / 2)] },
        { "one byte changed", b => { b[40] ^= 0x10; return b; } },
        { "a future version", b => { b[4] = 2; return b; } },
        { "empty", _ => [] },
        { "another level's", _ => GhostFile.Encode(new GhostRun(2, 0.02f, 3, 10f, [new GhostPose(0f, 1f, 0f)])) },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_ghost_that_cannot_be_read_is_set_aside_and_the_level_plays_without_one(string damage, Func<byte[], byte[]> spoil)
    {
        // Fifty poses, so that more than fifty in the file at the end can only come from the run
        // driven here.
        var good = GhostFile.Encode(new GhostRun(1, 0.02f, 3, 10f, [.. Enumerable.Range(0, 50).Select(i => new GhostPose(i * 0.3f, 1.2f, 0f))]));
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        var spoiled = spoil(good);
        File.WriteAllBytes(GhostPath, spoiled);

        using var game = Start();
        var race = game.Engine.Find("Ghost")!.GetComponent<GhostRace>()!;
        Assert.False(race.Shown, damage);
        Assert.Empty(game.Engine.Find("Ghost")!.GetComponentsInChildren<MeshRenderer>());
        // The file is renamed, not deleted, and its bytes stay as they were.
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(GhostPath)!, "Level01.broken-*"));
        Assert.Equal(spoiled, File.ReadAllBytes(aside));
        var error = Assert.Single(game.Log.Errors);
        Assert.Contains("ghost", error, StringComparison.OrdinalIgnoreCase);

        Assert.True(Drive(game, () => { }), $"the level with a {damage} ghost was not won");
        // The unreadable ghost is logged as an error but must not raise the engine's own error
        // count.
        Assert.Equal(0, game.Engine.ErrorCount);
        Assert.True(GhostFile.Decode(File.ReadAllBytes(GhostPath), 1, 0.02f).Poses.Count > 50);
    }

    [Fact]
    public void With_ghosts_turned_off_none_is_shown_but_the_best_run_is_still_kept()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
        // A ghost with no stars and no time left is beaten by any win, so the file must hold more
        // than this one pose afterwards.
        File.WriteAllBytes(GhostPath, GhostFile.Encode(new GhostRun(1, 0.02f, 0, 0f, [new GhostPose(0f, 1.2f, 0f)])));

        using var game = Start((ProgressKeys.GhostOff, 1));
        Assert.False(game.Engine.Find("Ghost")!.GetComponent<GhostRace>()!.Shown);
        Assert.Empty(game.Engine.Find("Ghost")!.GetComponentsInChildren<MeshRenderer>());
        Assert.True(Drive(game, () => { }));

        // The old ghost was beaten, yet with ghosts turned off the panel says nothing about it.
        Assert.Equal("", game.TextOf("GhostBeatText"));
        Assert.True(GhostFile.Decode(File.ReadAllBytes(GhostPath), 1, 0.02f).Poses.Count > 1);
    }

    /// <summary>
    /// The store values given here are set on top of whatever the folder already holds, and one
    /// frame has run by the time the game is returned.
    /// </summary>
    private GameTestEngine Start(params (string Key, int Value)[] store)
    {
        var game = new GameTestEngine("Level1", Track, StorePath, store);
        Takla.Game.Autopilot.Autopilot.Create(game.Engine);

        // The victory panel stays: the autopilot finds no next level to go on to.
        VictoryPanel(game).FindChild("VictoryButtons")!.FindChild("NextLevelButton")!.SetActive(false);
        game.Frames(1);
        return game;
    }

    /// <summary>
    /// Reached through the car, which holds the panel even while it is hidden; Drive needs it
    /// before it shows.
    /// </summary>
    private static GameObject VictoryPanel(GameTestEngine game) => game.Engine.Find("Car")!.GetComponent<CarUserControl>()!.VictoryPanel!;

    /// <summary>Runs frames until the victory panel shows, calling <paramref name="afterFrame"/> after each; false after 40 s.</summary>
    private static bool Drive(GameTestEngine game, Action afterFrame)
    {
        var panel = VictoryPanel(game);
        for (var frame = 0; frame < 40 * GameTestEngine.FrameRate; frame++)
        {
            game.Frames(1);
            // The winning frame returns before the callback, so no pose is taken once the panel is
            // up.
            if (panel.ActiveSelf)
            {
                return true;
            }

            afterFrame();
        }

        return false;
    }
}
