using System.Collections;
using Takla.Core;
using Takla.UI;

namespace Takla.Game.FrontEnd;

/// <summary>The splash: plays its animation, then moves on to the scene at build position 1.</summary>
public sealed class Splash : Component
{
    public const float Duration = 2.3f;

    public const string Trigger = "Splash";

    protected override void Start()
    {
        GetComponent<Animator>()?.SetTrigger(Trigger);
        StartRoutine(LoadMenu());
    }

    private IEnumerator LoadMenu()
    {
        yield return new WaitForSeconds(Duration);
        Engine.Scenes.Load(1);
    }
}
