using SDL;
using static SDL.SDL3;

namespace Takla.Hosting;

/// <summary>The system's small message box with one button, for a player who sees no terminal: a start that failed
/// before its window could show anything.</summary>
public static class MessageBox
{
    /// <summary>Shows an error box and waits until the player closes it. False, with nothing shown, when there is no
    /// display to show it on.</summary>
    /// <remarks>Call it on the main thread with no window of this program open.</remarks>
    public static unsafe bool ShowError(string title, string text)
    {
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            return false;
        }

        try
        {
            return SDL_ShowSimpleMessageBox(SDL_MessageBoxFlags.SDL_MESSAGEBOX_ERROR, title, text, null);
        }
        finally
        {
            SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
        }
    }
}
