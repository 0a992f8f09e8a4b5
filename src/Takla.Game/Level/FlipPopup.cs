using System.Globalization;
using Takla.Core;
using Takla.UI;

namespace Takla.Game.Level;

/// <summary>
/// The in-game word that greets a counted flip: "TAKLA!" with the run's count of flips, and which way it went,
/// shown by the car the moment it counts one and hidden again after <see cref="ShowSeconds"/> of running time.
/// </summary>
public sealed class FlipPopup : Component
{
    public const float ShowSeconds = 1f;

    public Text? Title;
    public Text? Direction;

    private long _shownAtStep;

    /// <summary>The headline for a run's <paramref name="count"/>th flip.</summary>
    public static string TitleText(int count) => "TAKLA! ×" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>The line under it: which way the flip went, with the flip button's arrow.</summary>
    public static string DirectionText(bool forward) => forward ? "↻ öne" : "↺ geriye";

    public void Show(bool forward, int count)
    {
        Title?.Value = TitleText(count);
        Direction?.Value = DirectionText(forward);
        _shownAtStep = Engine.Time.StepCount;
        GameObject.SetActive(true);
        GetComponent<Animator>()?.SetTrigger("Open");
    }

    // Counted in physics steps, so that the word stays as long at any frame rate and a pause holds it.
    protected override void FixedUpdate()
    {
        if (Engine.Time.StepCount - _shownAtStep >= (long)MathF.Round(ShowSeconds / Engine.Time.FixedDeltaTime))
        {
            GameObject.SetActive(false);
        }
    }
}
