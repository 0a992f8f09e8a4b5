using Takla.Core;
using Takla.Game.Level.Files;

namespace Takla.Game.Level;

/// <summary>On the level's scene manager: the track the level was built from, for those that need to know
/// where its ground and hazards are (putting the car back on the road after a crash).</summary>
public sealed class TrackLayout : Component
{
    public LevelDefinition? Level;

    /// <summary>The running level's track; null outside a level.</summary>
    public static LevelDefinition? Find(Engine engine) => engine.Find(LevelBuilder.SceneManagerName)?.GetComponent<TrackLayout>()?.Level;
}
