using Takla.Core;

namespace Takla.Game.Drive.Cars;

/// <summary>A marker left on curve handles of the models; it only says so.</summary>
public sealed class DummyBezier : Component
{
    protected override void Start() => Engine.Log.Debug("I have a Bezier curve handle attached!");
}
