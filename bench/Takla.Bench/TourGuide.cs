using Takla.Core;

namespace Takla.Bench;

/// <summary>Moves a running game on to the next scene of its list every <see cref="FramesPerScene"/> frames.</summary>
internal sealed class TourGuide : Component
{
    public const int FramesPerScene = 600;

    private int _frames;

    public string[] Scenes { get; init; } = [];

    protected internal override void Update()
    {
        _frames++;
        var next = _frames / FramesPerScene;
        if (_frames % FramesPerScene == 0 && next < Scenes.Length)
        {
            Engine.Scenes.Load(Scenes[next]);
        }
    }
}
