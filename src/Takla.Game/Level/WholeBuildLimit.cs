using Takla.Core;

namespace Takla.Game.Level;

/// <summary>Most pieces of the kinds a level may hold thousands of (<see cref="StreamedKind"/>) that a level builds at
/// once, as it is laid out; a level with more builds them near the car (<see cref="NearPieces"/>). One per engine.</summary>
public sealed class WholeBuildLimit
{
    public const int Default = 1000;

    public int Pieces { get; set; } = Default;

    public static WholeBuildLimit Of(Engine engine) => engine.ClassSlots.GetOrAdd(engine, static _ => new WholeBuildLimit());
}
