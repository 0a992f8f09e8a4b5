namespace Takla.Game.Drive;

/// <summary>
/// The flips of a run and the rotation gathered in the air towards the next one. Each physics step in the air
/// adds the change of the orientation's x; once the gathered rotation passes <see cref="Threshold"/> while a flip
/// is forced, that flip counts and gathering starts again. Forcing the other way starts it again too.
/// </summary>
public readonly record struct FlipCount(int Forward, int Back, float Gathered)
{
    /// <summary>Rotation gathered (sum of changes of the orientation's x) that counts as one flip.</summary>
    public const float Threshold = 1.6f;

    /// <summary>Flip being forced: none, forward (nose down) or back.</summary>
    public const int NoSpin = 0;
    public const int ForwardSpin = 1;
    public const int BackSpin = 2;

    /// <summary>Whether the rotation gathered has passed the threshold.</summary>
    public bool Due => Gathered > Threshold;

    /// <summary>Counts the flip being forced once it is due; with none forced the rotation stays gathered.</summary>
    public FlipCount Completed(int spin) => (Due, spin) switch
    {
        (true, ForwardSpin) => new FlipCount(Forward + 1, Back, 0f),
        (true, BackSpin) => new FlipCount(Forward, Back + 1, 0f),
        _ => this,
    };

    /// <summary>Adds a step's turn of the orientation's x, from <paramref name="lastX"/> to <paramref name="x"/>.</summary>
    public FlipCount Turned(float lastX, float x) => this with { Gathered = Gathered + MathF.Abs(x - lastX) };

    /// <summary>A flip forced in <paramref name="spin"/> after <paramref name="before"/>: a change of direction gathers anew.</summary>
    public FlipCount Forced(int before, int spin) => before != NoSpin && before != spin ? this with { Gathered = 0f } : this;
}
