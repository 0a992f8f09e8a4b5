using Takla.Audio;
using Takla.Core;
using Takla.Game.Content;
using Takla.Game.Content.Audio;

namespace Takla.Testing;

/// <summary>
/// The music, the effects and the engine loops rendered once for all the engines of a test or benchmark process: they
/// come out the same every time, and rendering them again for each engine would be most of what a game test costs,
/// and the first frames of every level a benchmark plays. The game itself runs one engine and renders each once.
/// </summary>
internal static class SharedSounds
{
    private static readonly Lazy<AudioClip[]> Music = new(() => [.. MusicRecipes.All.AsParallel().AsOrdered().Select(t => t.Make())]);

    private static readonly Lazy<AudioClip>[] Effects = [.. EffectRecipes.All.Select(e => new Lazy<AudioClip>(e.Make))];

    private static readonly (string Name, Lazy<AudioClip> Clip)[] EngineLoops = [.. EngineRecipes.All.Select(e => (e.Name, new Lazy<AudioClip>(e.Make)))];

    /// <summary>Registers the shared clips in place of the game's own recipes.</summary>
    public static void Register(Resources resources)
    {
        for (var track = 0; track < MusicRecipes.All.Count; track++)
        {
            var index = track;
            resources.Register(GameContent.MusicTrack(index), () => Music.Value[index]);
        }

        for (var effect = 0; effect < EffectRecipes.All.Count; effect++)
        {
            var clip = Effects[effect];
            resources.Register(GameContent.Effect(EffectRecipes.All[effect].Name), () => clip.Value);
        }

        foreach (var (name, clip) in EngineLoops)
        {
            resources.Register(GameContent.EngineLoop(name), () => clip.Value);
        }
    }
}
