using Takla.Core;

namespace Takla.EngineTests;

/// <summary>A headless engine for one test, with its log captured and a store in memory.</summary>
internal sealed class TestEngine : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestEngine(string? storePath = null)
    {
        Engine = new Engine(new EngineOptions { StorePath = storePath, Seed = 1234, LogSinks = [Log] });
    }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    /// <summary>Loads a scene built by <paramref name="build"/> as the first scene.</summary>
    public TestEngine WithScene(Action<Engine> build, string name = "Test")
    {
        Engine.Scenes.Add(name, build);
        Engine.Start(name);
        return this;
    }

    public void Frames(int count, float frameSeconds = Frame)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(frameSeconds);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Dispose() => Engine.Dispose();
}
