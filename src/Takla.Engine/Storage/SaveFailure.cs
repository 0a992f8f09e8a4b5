namespace Takla.Storage;

/// <summary>Why the store could not save, as a player can act on it.</summary>
public enum SaveFailure
{
    /// <summary>No space is left on the disk.</summary>
    DiskFull,

    /// <summary>The store's folder or file may not be written (rights, a read-only disk, a folder gone).</summary>
    NotWritable,

    /// <summary>Another program holds the store locked.</summary>
    InUse,

    /// <summary>The disk failed to read or write.</summary>
    DiskError,
}
