using Takla.Core;

namespace Takla.Bench;

/// <summary>Moves a running game on to the next scene of its list every <see cref="Frames"/> frames.</summary>
internal sealed class TourGuide : Component
{
    public const int FramesPerScene = 600;

    private int _frames;

    public string[] Scenes { get; init; } = [];

    /// <summary>Frames each scene of the list runs.</summary>
    public int Frames { get; init; } = FramesPerScene;

    protected internal override void Update()
    {
        _frames++;
        var next = _frames / Frames;
        if (_frames % Frames == 0 && next < Scenes.Length)
        {
            Engine.Scenes.Load(Scenes[next]);
        }
    }
}
