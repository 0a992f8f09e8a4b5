using System.Numerics;
using Takla.Audio;
using Takla.Core;

namespace Takla.EngineTests.Audio;

/// <summary>A headless engine with sources on plain objects, optionally recording what the mixer plays.</summary>
internal sealed class AudioRig : IDisposable
{
    public const int Rate = Mixer.SampleRate;

    private readonly string? _recordingPath;
    private bool _disposed;

    public AudioRig(bool record = false)
    {
        if (record)
        {
            _recordingPath = Path.Combine(Path.GetTempPath(), $"takla-mix-{Guid.NewGuid():N}.wav");
            Engine.Audio.StartRecording(_recordingPath);
        }
    }

    public TestEngine Test { get; } = new();

    public Engine Engine => Test.Engine;

    /// <summary>A clip holding one value throughout, so that the mix shows each source's gain.</summary>
    public static AudioClip Constant(float level, float seconds, int rate = Rate) =>
        new("constant", Enumerable.Repeat(level, (int)(seconds * rate)).ToArray(), rate);

    /// <summary>A playing source on a new object at <paramref name="position"/>.</summary>
    public AudioSource Source(AudioClip clip, Action<AudioSource>? setup = null, Vector3 position = default)
    {
        var obj = new GameObject(Engine, "Source");
        obj.Transform.Position = position;
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        setup?.Invoke(source);
        source.Play();
        return source;
    }

    public GameObject Listener(Vector3 position)
    {
        var camera = new GameObject(Engine, "Camera") { Tag = Mixer.ListenerTag };
        camera.Transform.Position = position;
        return camera;
    }

    /// <summary>Ends the run (which finishes the file) and reads back the recording.</summary>
    public WavFile Finish()
    {
        Test.Dispose();
        _disposed = true;
        try
        {
            return WavFile.Read(_recordingPath!);
        }
        finally
        {
            File.Delete(_recordingPath!);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Test.Dispose();
        if (_recordingPath is not null)
        {
            File.Delete(_recordingPath);
        }
    }
}
