namespace Takla.Core;

/// <summary>How the game asks to be shown: the window host carries it out before every frame; a headless run ignores it.</summary>
public sealed class DisplayMode
{
    /// <summary>The display's own refresh: vsync where the driver gives it, else frames paced to the refresh.</summary>
    public const int DisplayRefresh = 0;

    /// <summary>No limit: frames as fast as they come.</summary>
    public const int Unlimited = -1;

    /// <summary>Frames a second the window shows at most: <see cref="DisplayRefresh"/>, <see cref="Unlimited"/>, or a rate in hertz.</summary>
    public int FrameLimit { get; set; } = DisplayRefresh;

    /// <summary>Whether the window fills the screen; the host's own fullscreen key flips it too.</summary>
    public bool Fullscreen { get; set; }
}
