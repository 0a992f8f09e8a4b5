using System.Numerics;
using Takla.Core;
using Takla.UI;

namespace Takla.Game.More;

/// <summary>Lays the children of its object out in rows from its top edge, centred, in child order, and
/// makes <see cref="frame"/> as tall as the rows in use need. Entries added at run time fall into place
/// by themselves, and stand in place as soon as the grid shows.</summary>
public sealed class EntryGrid : Component
{
    public int columns = 5;

    /// <summary>Distance between the centres of neighbouring cells, in canvas units.</summary>
    public Vector2 cellSize = new(180, 170);

    /// <summary>The panel around the grid, sized to its rows; null leaves it alone.</summary>
    public RectTransform? frame;

    /// <summary>Height of <see cref="frame"/> besides the rows (its title and buttons), in canvas units.</summary>
    public float frameExtra;

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        var count = GameObject.ChildCount;
        var width = Math.Min(columns, count) * cellSize.X;
        for (var i = 0; i < count; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            if (GameObject.GetChild(i).GetComponent<RectTransform>() is { } cell)
            {
                cell.Anchor = Anchors.Top;
                cell.AnchoredPosition = new Vector2((-width / 2) + ((column + 0.5f) * cellSize.X), -(row + 0.5f) * cellSize.Y);
            }
        }

        if (frame is not null)
        {
            var rows = Math.Max(1, (count + columns - 1) / columns);
            frame.SizeDelta = new Vector2(frame.SizeDelta.X, frameExtra + (rows * cellSize.Y));
        }
    }
}
