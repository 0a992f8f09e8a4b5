using Takla.Audio;
using Takla.Core;
using Takla.Game.Content.Audio;
using Takla.Game.Content.Sprites;
using Takla.Game.Content.Store;
using Takla.Game.Drive.Cars;
using Takla.Game.Progress;
using Takla.Game.Quiz;
using Takla.Rendering;

namespace Takla.Game.Content;

/// <summary>The game's data, registered under resource names; each piece is made or read on first use.</summary>
public static class GameContent
{
    public const string QuestionBank = QuestionParser.ResourcePrefix + "s3";

    public const string QuestionBankManifestName = "Takla.Game.Content.Questions3.xml";

    /// <summary>Resource name of a sound effect, by its recipe name ("Click", "Coin", ...).</summary>
    public static string Effect(string name) => "Sounds/" + name;

    /// <summary>Resource name of an engine loop ("LowAccel", "LowDecel", "HighAccel", "HighDecel").</summary>
    public static string EngineLoop(string name) => "Sounds/Engine/" + name;

    /// <summary>Resource name of music track 0 to 2, the index "MusicType" picks.</summary>
    public static string MusicTrack(int index) => "Music/" + MusicRecipes.All[index].Name;

    /// <summary>Resource name of a front-end picture ("Star", "Padlock", ...).</summary>
    public static string FrontEndSprite(string name) => "UI/" + name;

    /// <summary>Resource name of a level's track file, level 1 to 15.</summary>
    public static string LevelFile(int level) => $"Levels/Level{level:00}";

    /// <summary>Registers everything the scenes load by name.</summary>
    public static void Register(Resources resources)
    {
        RegisterQuestionBank(resources);
        var assembly = typeof(GameContent).Assembly;
        for (var level = 1; level <= ProgressKeys.LevelCount; level++)
        {
            var manifest = $"Takla.Game.Content.Levels.Level{level:00}.json";
            if (assembly.GetManifestResourceInfo(manifest) is not null)
            {
                resources.RegisterEmbeddedText(LevelFile(level), assembly, manifest);
            }
        }

        foreach (var design in CarDesigns.All)
        {
            for (var variant = 0; variant < design.Paints.Length; variant++)
            {
                var paint = design.Paints[variant];
                var name = CarModel.PaintName(design.Index, variant);
                resources.Register(name, () => new Material(paint) { Name = name });
            }
        }

        foreach (var (name, make) in EffectRecipes.All)
        {
            RegisterMadeAhead(resources, Effect(name), name, make);
        }

        // A track's notes are written and played through once, unheard, on a worker thread when it first plays, to set
        // its level: start-up waits for none, and a track never chosen costs nothing.
        for (var track = 0; track < MusicRecipes.All.Count; track++)
        {
            var (name, make) = MusicRecipes.All[track];
            resources.Register(MusicTrack(track), () => AudioClip.Later(name, Mixer.SampleRate, make));
        }

        foreach (var (name, paint) in FrontEndSprites.All)
        {
            resources.RegisterSprite(FrontEndSprite(name), paint);
        }

        StoreSprites.Register(resources);
        foreach (var (name, make) in EngineRecipes.All)
        {
            RegisterMadeAhead(resources, EngineLoop(name), name, make);
        }
    }

    /// <summary>Registers a sound that starts being rendered on a worker thread when it is first asked for, so that
    /// the scene asking goes on at once and the sound is ready by the time it plays.</summary>
    private static void RegisterMadeAhead(Resources resources, string name, string clipName, Func<AudioClip> make) =>
        resources.Register(name, () =>
        {
            var clip = AudioClip.Later(clipName, Mixer.SampleRate, make);
            clip.Prepare();
            return clip;
        });

    public static void RegisterQuestionBank(Resources resources) =>
        resources.RegisterEmbeddedText(QuestionBank, typeof(GameContent).Assembly, QuestionBankManifestName);

    /// <summary>The music tracks in "MusicType" order, for the music player's list.</summary>
    public static List<AudioClip?> MusicTracks(Resources resources) =>
        [.. Enumerable.Range(0, MusicRecipes.All.Count).Select(i => resources.Load<AudioClip>(MusicTrack(i)))];

    /// <summary>The effects in sound-id order, for a sound player's list.</summary>
    public static List<AudioClip?> Effects(Resources resources) =>
        [.. EffectRecipes.All.Select(e => resources.Load<AudioClip>(Effect(e.Name)))];
}
