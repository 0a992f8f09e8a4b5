using Takla.Core;

namespace Takla.Game.Level;

/// <summary>
/// The in-game line that tells the player the run's clock has run out and the run goes on without the time star:
/// shown by the car when its timer reaches zero, hidden again after <see cref="ShowSeconds"/> of running time.
/// </summary>
public sealed class TimeUpNotice : Component
{
    public const string Message = "Süre doldu! Süre yıldızı gitti, yola devam.";

    /// <summary>Seconds of running time the line stays; a pause or a question holds it.</summary>
    public const float ShowSeconds = 3f;

    private long _shownAtStep;

    public void Show()
    {
        _shownAtStep = Engine.Time.StepCount;
        GameObject.SetActive(true);
    }

    // Counted in physics steps, so that the line stays as long at any frame rate.
    protected override void FixedUpdate()
    {
        if (Engine.Time.StepCount - _shownAtStep >= (long)MathF.Round(ShowSeconds / Engine.Time.FixedDeltaTime))
        {
            GameObject.SetActive(false);
        }
    }
}
