using Takla.Core;

namespace Takla.UI;

/// <summary>The canvases of an engine that are shown and enabled, kept as they come and go, so that a layout need not
/// walk the whole scene to find them.</summary>
internal sealed class ShownCanvases
{
    private readonly List<Canvas> _canvases = [];

    public IReadOnlyList<Canvas> All => _canvases;

    public static ShownCanvases Of(Engine engine)
    {
        if (engine.ClassSlots.Get<ShownCanvases>() is not { } shown)
        {
            shown = new ShownCanvases();
            engine.ClassSlots.Set(shown);
        }

        return shown;
    }

    public void Add(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => _canvases.Remove(canvas);
}
