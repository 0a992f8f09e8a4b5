using Takla.Core;
using Takla.Game.Drive;
using Takla.Game.Drive.Cars;
using Takla.Game.Quiz;
using Takla.Physics;

namespace Takla.Game.Level.Pieces;

/// <summary>
/// A trigger the car's body sets off: the car's child <see cref="CarPrefabs.BodyName"/>, whose parent is the car root. Everything else
/// that enters is ignored, the car's own sensors among them, so that they collect, crash or finish nothing.
/// </summary>
public abstract class CarBodyTrigger : Component
{
    /// <summary>Whether a collider is the car's body.</summary>
    public static bool IsCarBody(Collider other) => other.GameObject.Name == CarPrefabs.BodyName;

    protected sealed override void OnTriggerEnter(Collider other)
    {
        if (IsCarBody(other))
        {
            OnCarEnter(other.GameObject.Parent);
        }
    }

    /// <summary>The car's body came in; <paramref name="car"/> is the car root.</summary>
    protected abstract void OnCarEnter(GameObject? car);

    /// <summary>Reports a crash to the level's crash questions.</summary>
    protected void Crash(CrashCause cause) => QuestionController.Find(Engine)?.CrashEvents(cause, GameObject);
}
