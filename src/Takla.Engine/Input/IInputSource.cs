namespace Takla.Input;

/// <summary>A source of raw input: the window, or a script.</summary>
public interface IInputSource
{
    /// <summary>Moves every event since the last call into <paramref name="into"/>, oldest first.</summary>
    void TakeEvents(List<InputEvent> into);
}
