namespace Takla.Storage;

/// <summary>Which run of a level a kept replay is.</summary>
public enum ReplayKind
{
    /// <summary>The run played last, however it ended.</summary>
    Last,

    /// <summary>The best won run: the one the ghost races.</summary>
    Best,
}
