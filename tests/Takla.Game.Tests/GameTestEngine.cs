using Takla.App;
using Takla.Core;

namespace Takla.GameTests;

/// <summary>The whole game headless in one test: the real build list, a store in memory, the log captured.</summary>
internal sealed class GameTestEngine : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameTestEngine(string firstScene, params (string Key, int Value)[] store)
    {
        Engine = new Engine(new EngineOptions { Seed = 1234, LogSinks = [Log] });
        foreach (var (key, value) in store)
        {
            Engine.Store.Set(key, value);
        }

        BuildList.Register(Engine);
        Engine.Start(firstScene);
    }

    public Engine Engine { get; }

    public CaptureLogSink Log { get; } = new();

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.RunFrame(Frame);
        }
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Dispose() => Engine.Dispose();
}
