using Takla.App;
using Takla.Core;
using Takla.Game.Progress;
using Takla.Game.Scenes;
using Takla.Testing;

namespace Takla.GameTests.Sound;

/// <summary>
/// What a headless run with --record writes for one scene: the front-end scenes for a while as they stand,
/// a level played by the autopilot until it is won and a few seconds of the victory after.
/// </summary>
internal sealed record SceneRecording(string Name, string Scene, float Seconds, bool Autopilot = false)
{
    /// <summary>Longest autopilot run, in seconds of game time.</summary>
    private const float MaxLevelSeconds = 200f;

    /// <summary>How far before the finish line the autopilot lets go of the car, in metres.</summary>
    private const float LetGoMetres = 4f;

    /// <summary>How long a level's recording goes on after the win: the victory jingle.</summary>
    private const float AfterWinSeconds = 3f;

    public static SceneRecording Level(int level) => new($"level {level}", $"Level{level}", AfterWinSeconds, Autopilot: true);

    /// <summary>Runs the scene in an engine of its own and reads back its recording, left in artifacts/ as
    /// sound-NAME.wav (sound-NAME-off.wav with music and sound off).</summary>
    public Recording Record(bool musicAndSound)
    {
        var path = Artifacts.PathFor($"sound-{Name.Replace(' ', '-')}{(musicAndSound ? "" : "-off")}.wav");
        using (var engine = new Engine(new EngineOptions { Seed = 1234 }))
        {
            // The menu's first run switches both on by itself; every other scene finds them as the menu left them.
            if (!musicAndSound || Scene != SceneNames.Menu)
            {
                engine.Store.Set(ProgressKeys.First, 1);
                engine.Store.Set(ProgressKeys.Music, musicAndSound ? 1 : 0);
                engine.Store.Set(ProgressKeys.Sound, musicAndSound ? 1 : 0);
            }

            BuildList.Register(engine);
            var driver = Autopilot ? Game.Autopilot.Autopilot.Create(engine) : null;
            engine.Audio.StartRecording(path);
            engine.Start(Scene);
            if (driver is not null)
            {
                // The autopilot goes on to the next level as soon as the victory shows, which would cut the victory
                // jingle short: it lets go just before the line, with its keys still held, as a player would coast over it.
                var level = int.Parse(Scene["Level".Length..], System.Globalization.CultureInfo.InvariantCulture);
                var finish = engine.Find("Finish")!.Transform.Position.Z;
                for (var frame = 0; frame < MaxLevelSeconds / GameTestEngine.Frame && engine.Store.Get(ProgressKeys.Level) < level; frame++)
                {
                    driver.Enabled &= engine.Find("Car") is not { } car || car.Transform.Position.Z < finish - LetGoMetres;
                    engine.RunFrame(GameTestEngine.Frame);
                }

                Assert.True(engine.Store.Get(ProgressKeys.Level) >= level, $"the autopilot did not win {Scene}");
            }

            for (var frame = 0; frame < Seconds / GameTestEngine.Frame; frame++)
            {
                engine.RunFrame(GameTestEngine.Frame);
            }
        }

        return Recording.Read(path);
    }
}
