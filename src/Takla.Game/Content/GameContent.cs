using Takla.Audio;
using Takla.Core;
using Takla.Game.Content.Audio;
using Takla.Game.Scenes.Cars;
using Takla.Game.Scripts;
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
            resources.Register(Effect(name), make);
        }

        resources.Register(EngineLoop("LowAccel"), EngineRecipes.LowAccel);
        resources.Register(EngineLoop("LowDecel"), EngineRecipes.LowDecel);
        resources.Register(EngineLoop("HighAccel"), EngineRecipes.HighAccel);
        resources.Register(EngineLoop("HighDecel"), EngineRecipes.HighDecel);
    }

    public static void RegisterQuestionBank(Resources resources) =>
        resources.RegisterEmbeddedText(QuestionBank, typeof(GameContent).Assembly, QuestionBankManifestName);

    /// <summary>The effects in sound-id order, for a sound player's list.</summary>
    public static List<AudioClip?> Effects(Resources resources) =>
        [.. EffectRecipes.All.Select(e => resources.Load<AudioClip>(Effect(e.Name)))];
}
