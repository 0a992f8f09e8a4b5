using System.Globalization;
using System.Numerics;
using Takla.Core;
using Takla.UI;

namespace Takla.Game.Online;

/// <summary>Lays the children of its object out in pages of rows from its top edge, centred, in child order:
/// the children of the page shown stand in their cells, the others are hidden. It makes <see cref="frame"/>
/// as tall as the rows of a page need, and shows the page buttons and the page number only while there is
/// more than one page. Entries added at run time fall into place by themselves.</summary>
public sealed class EntryGrid : Component
{
    public int columns = 5;

    /// <summary>Rows of one page.</summary>
    public int rows = 3;

    /// <summary>Distance between the centres of neighbouring cells, in canvas units.</summary>
    public Vector2 cellSize = new(180, 170);

    /// <summary>The panel around the grid, sized to its rows; null leaves it alone.</summary>
    public RectTransform? frame;

    /// <summary>Height of <see cref="frame"/> besides the rows (its title and buttons), in canvas units.</summary>
    public float frameExtra;

    public Button? previousButton;

    public Button? nextButton;

    /// <summary>Shows "page / pages".</summary>
    public Text? pageLabel;

    /// <summary>The page shown, from 0.</summary>
    public int page;

    public int PageCount => Math.Max(1, (GameObject.ChildCount + PerPage - 1) / PerPage);

    private int PerPage => columns * rows;

    public void NextPage()
    {
        page++;
        Arrange();
    }

    public void PreviousPage()
    {
        page--;
        Arrange();
    }

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        var count = GameObject.ChildCount;
        var pages = PageCount;
        page = Math.Clamp(page, 0, pages - 1);
        var first = page * PerPage;
        var shown = Math.Min(PerPage, count - first);
        var width = Math.Min(columns, shown) * cellSize.X;
        for (var i = 0; i < count; i++)
        {
            var child = GameObject.GetChild(i);
            var slot = i - first;
            var onPage = slot >= 0 && slot < PerPage;
            if (child.ActiveSelf != onPage)
            {
                child.SetActive(onPage);
            }

            if (onPage && child.GetComponent<RectTransform>() is { } cell)
            {
                var (row, column) = Math.DivRem(slot, columns);
                cell.Anchor = Anchors.Top;
                cell.AnchoredPosition = new Vector2((-width / 2) + ((column + 0.5f) * cellSize.X), -(row + 0.5f) * cellSize.Y);
            }
        }

        if (frame is not null)
        {
            var rowsShown = pages > 1 ? rows : Math.Max(1, (count + columns - 1) / columns);
            frame.SizeDelta = new Vector2(frame.SizeDelta.X, frameExtra + (rowsShown * cellSize.Y));
        }

        ShowPageControls(pages);
    }

    private void ShowPageControls(int pages)
    {
        foreach (var button in (ReadOnlySpan<Button?>)[previousButton, nextButton])
        {
            if (button is not null && button.GameObject.ActiveSelf != pages > 1)
            {
                button.GameObject.SetActive(pages > 1);
            }
        }

        if (previousButton is not null)
        {
            previousButton.Interactable = page > 0;
        }

        if (nextButton is not null)
        {
            nextButton.Interactable = page < pages - 1;
        }

        if (pageLabel is not null)
        {
            pageLabel.Value = pages > 1 ? string.Create(CultureInfo.InvariantCulture, $"{page + 1} / {pages}") : "";
        }
    }
}
