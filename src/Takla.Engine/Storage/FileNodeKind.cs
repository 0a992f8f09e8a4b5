namespace Takla.Storage;

/// <summary>What a path names, links followed.</summary>
public enum FileNodeKind
{
    /// <summary>Nothing: no such entry, or a link to nothing.</summary>
    Missing,

    /// <summary>A plain file: one that holds data and can be read, written and seeked.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Directory,

    /// <summary>A pipe (FIFO), a socket, a device, or a loop of links: nothing a game's file can be.</summary>
    Other,
}
