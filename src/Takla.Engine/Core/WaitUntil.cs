namespace Takla.Core;

/// <summary>A routine wait that ends in the first frame in which the condition holds.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    /// <summary>Checked once a frame; the routine resumes the first frame it returns true.</summary>
    public Func<bool> Condition { get; } = condition;
}
