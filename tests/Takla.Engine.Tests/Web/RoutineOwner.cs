using Takla.Core;

namespace Takla.EngineTests.Web;

/// <summary>A bare component that owns the delayed routines of a test.</summary>
internal sealed class RoutineOwner : Component
{
    /// <summary>Puts an owner in a fresh scene of the test engine.</summary>
    public static RoutineOwner In(TestEngine test)
    {
        test.WithScene(engine => new GameObject(engine, "Owner").AddComponent<RoutineOwner>());
        return test.Engine.Find("Owner")!.GetComponent<RoutineOwner>()!;
    }
}
