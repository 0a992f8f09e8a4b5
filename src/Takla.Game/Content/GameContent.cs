using Takla.Audio;
using Takla.Core;
using Takla.Game.Content.Audio;
using Takla.Game.Scripts;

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

    /// <summary>Registers everything the scenes load by name.</summary>
    public static void Register(Resources resources)
    {
        RegisterQuestionBank(resources);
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
