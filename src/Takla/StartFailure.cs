namespace Takla.App;

/// <summary>Why a start failed in a way a player can do something about, outside the command line.</summary>
internal enum StartFailure
{
    /// <summary>Another program holds the store locked.</summary>
    StoreInUse,

    /// <summary>A second copy of the game runs on the same data folder.</summary>
    AlreadyRunning,

    /// <summary>The data folder or the store in it cannot be made or written.</summary>
    DataFolder,

    /// <summary>No window with OpenGL 3.3 could be opened.</summary>
    NoWindow,
}
