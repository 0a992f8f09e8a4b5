using System.Globalization;
using Takla.Storage;
using Takla.Testing;
using Xunit.Abstractions;

namespace Takla.GameTests.Hardening;

[Trait("Category", "Slow")]
public sealed class GhostCrashTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 4;

    private readonly string _dataDir = Directory.CreateTempSubdirectory("takla-ghostkill-").FullName;

    private string GhostPath => Path.Combine(_dataDir, "ghosts", "Level01");

    /// <summary>Every start finds a poor ghost of level 1 that its won run replaces; half the kills come the moment the
    /// new one's temporary file shows, the others at a random moment once it is in place, as the next level plays on to
    /// its own ghost.</summary>
    [Fact]
    public void A_game_killed_while_it_keeps_a_ghost_leaves_the_old_ghost_or_the_new_one()
    {
        var old = GhostFile.Encode(new GhostRun(1, 0.02f, 0, 0f, [new GhostPose(0f, 1f, 0f), new GhostPose(0.4f, 1f, 0f)]));
        var random = new Random(3);
        var (kept, replaced) = (0, 0);
        for (var kill = 0; kill < Kills; kill++)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(GhostPath)!);
            File.WriteAllBytes(GhostPath, old);
            var log = Path.Combine(_dataDir, $"run{kill}.log");
            // At the debug level the level's first line (the questions read) tells that it is playing.
            using (var game = GameProcess.Start("--headless", "--scene", "Level1", "--autopilot", "--data-dir", _dataDir, "--log", log, "--log-level", "debug"))
            {
                game.WaitForFirstLogLine(log);
                WaitFor(() => File.Exists(GhostPath + ".tmp") || File.ReadAllBytes(GhostPath).Length != old.Length, game);
                if (kill % 2 == 1)
                {
                    WaitFor(() => File.ReadAllBytes(GhostPath).Length != old.Length, game);
                    Thread.Sleep(random.Next(0, 400));
                }

                Assert.False(game.Process.HasExited, $"the game ended by itself: {game.StandardError}");
                game.Process.Kill();
                game.Process.WaitForExit();
            }

            var now = File.ReadAllBytes(GhostPath);
            if (now.AsSpan().SequenceEqual(old))
            {
                kept++;
            }
            else
            {
                Assert.True(GhostFile.Decode(now, 1, 0.02f).Poses.Count > 100, $"kill {kill + 1} left a ghost of a few steps");
                replaced++;
            }

            foreach (var other in Directory.GetFiles(Path.GetDirectoryName(GhostPath)!, "Level??"))
            {
                GhostFile.Decode(File.ReadAllBytes(other), int.Parse(Path.GetFileName(other)[5..], CultureInfo.InvariantCulture), 0.02f);
            }
        }

        output.WriteLine($"{Kills} kills: {kept} left the old ghost, {replaced} the new one");
        Assert.True(replaced > 0, "no run got as far as keeping its ghost");
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(GhostPath)!, "*.broken-*"));
    }

    public void Dispose() => Directory.Delete(_dataDir, recursive: true);

    private static void WaitFor(Func<bool> until, GameProcess game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!until() && !game.Process.HasExited && DateTime.UtcNow < deadline)
        {
            Thread.SpinWait(200);
        }
    }
}
