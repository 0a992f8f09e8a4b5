using Takla.Core;

namespace Takla.GameTests.Hardening;

/// <summary>Keeps every error line with the scene and the frame it came in.</summary>
internal sealed class SceneErrorSink : ILogSink
{
    public Engine? Engine { get; set; }

    public List<string> Lines { get; } = [];

    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Lines.Add($"{Engine?.Scenes.CurrentName} frame {Engine?.Time.FrameCount}: {message}");
        }
    }
}
