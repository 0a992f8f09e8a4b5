using System.Collections;
using Takla.Core;

namespace Takla.Game.Scripts.Utility;

/// <summary>The splash: plays its animation, then moves on to the scene at build position 1.</summary>
public sealed class Splash : Component
{
    public const float Duration = 2.3f;

    protected override void Start() => StartRoutine(LoadMenu());

    private IEnumerator LoadMenu()
    {
        yield return new WaitForSeconds(Duration);
        Engine.Scenes.Load(1);
    }
}
