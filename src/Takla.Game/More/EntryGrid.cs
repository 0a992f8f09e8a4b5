using System.Numerics;
using Takla.Core;
using Takla.UI;

namespace Takla.Game.More;

/// <summary>Lays the children of its object out in rows from the top left, in child order, every frame:
/// entries added at run time fall into place by themselves, and they stand in place as soon as the grid shows.</summary>
public sealed class EntryGrid : Component
{
    public int columns = 5;

    /// <summary>Distance between the centres of neighbouring cells, in canvas units.</summary>
    public Vector2 cellSize = new(180, 170);

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        var width = Math.Min(columns, GameObject.ChildCount) * cellSize.X;
        for (var i = 0; i < GameObject.ChildCount; i++)
        {
            var (row, column) = Math.DivRem(i, columns);
            if (GameObject.GetChild(i).GetComponent<RectTransform>() is { } cell)
            {
                cell.Anchor = Anchors.Top;
                cell.AnchoredPosition = new Vector2((-width / 2) + ((column + 0.5f) * cellSize.X), -(row + 0.5f) * cellSize.Y);
            }
        }
    }
}
