namespace Takla.Game.Preferences;

/// <summary>What a player does while driving, each bound to keyboard keys and a gamepad button.</summary>
/// <remarks>The names are part of the store's key names: never rename one.</remarks>
public enum DrivingAction
{
    Throttle,
    Brake,
    TiltForward,
    TiltBack,
    Handbrake,
    Jump,
    Pause,
}
