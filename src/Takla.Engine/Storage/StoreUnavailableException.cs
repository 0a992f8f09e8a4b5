namespace Takla.Storage;

/// <summary>The store can be neither used nor safely replaced: it is locked by another program, its folder cannot
/// be written, or one of its files is a folder. The message is one line that tells the player what to do; nothing
/// on disk was changed.</summary>
public sealed class StoreUnavailableException(string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>Another program holds the store locked; the folder itself may be fine.</summary>
    public bool InUse { get; init; }
}
