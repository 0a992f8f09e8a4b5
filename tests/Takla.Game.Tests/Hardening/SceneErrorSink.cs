using Takla.Core;

namespace Takla.GameTests.Hardening;

/// <summary>Keeps every exception the engine caught and logged, with the scene and the frame it came in.
/// Error lines the game writes by design (an unreachable service) are not faults and are left out.</summary>
internal sealed class SceneErrorSink : ILogSink
{
    public Engine? Engine { get; set; }

    public List<string> Lines { get; } = [];

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error && message.Contains("\n   at ", StringComparison.Ordinal))
        {
            Lines.Add($"{Engine?.Scenes.CurrentName} frame {Engine?.Time.FrameCount}: {message}");
        }
    }
}
