using System.Globalization;
using System.Numerics;
using Takla.Core;
using Takla.UI;

namespace Takla.Game.Online;

/// <summary>Lays the children of its object out in pages of rows from its top edge, centred, in child order:
/// the children of the page shown stand in their cells, the others are hidden. It makes <see cref="Frame"/>
/// as tall as the rows of a page need, and shows the page buttons and the page number only while there is
/// more than one page. Entries added at run time fall into place by themselves.</summary>
public sealed class EntryGrid : Component
{
    public int Columns = 5;

    /// <summary>Rows of one page.</summary>
    public int Rows = 3;

    /// <summary>Distance between the centres of neighbouring cells, in canvas units.</summary>
    public Vector2 CellSize = new(180, 170);

    /// <summary>The panel around the grid, sized to its rows; null leaves it alone.</summary>
    public RectTransform? Frame;

    /// <summary>Height of <see cref="Frame"/> besides the rows (its title and buttons), in canvas units.</summary>
    public float FrameExtra;

    public Button? PreviousButton;

    public Button? NextButton;

    /// <summary>Shows "page / pages".</summary>
    public Text? PageLabel;

    /// <summary>The page shown, from 0.</summary>
    public int Page;

    public int PageCount => Math.Max(1, (GameObject.ChildCount + PerPage - 1) / PerPage);

    private int PerPage => Columns * Rows;

    public void NextPage()
    {
        Page++;
        Arrange();
    }

    public void PreviousPage()
    {
        Page--;
        Arrange();
    }

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    private void Arrange()
    {
        var count = GameObject.ChildCount;
        var pages = PageCount;
        Page = Math.Clamp(Page, 0, pages - 1);
        var first = Page * PerPage;
        var shown = Math.Min(PerPage, count - first);
        var width = Math.Min(Columns, shown) * CellSize.X;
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
                var (row, column) = Math.DivRem(slot, Columns);
                cell.Anchor = Anchors.Top;
                cell.AnchoredPosition = new Vector2((-width / 2) + ((column + 0.5f) * CellSize.X), -(row + 0.5f) * CellSize.Y);
            }
        }

        if (Frame is not null)
        {
            var rowsShown = pages > 1 ? Rows : Math.Max(1, (count + Columns - 1) / Columns);
            Frame.SizeDelta = new Vector2(Frame.SizeDelta.X, FrameExtra + (rowsShown * CellSize.Y));
        }

        ShowPageControls(pages);
    }

    private void ShowPageControls(int pages)
    {
        foreach (var button in (ReadOnlySpan<Button?>)[PreviousButton, NextButton])
        {
            if (button is not null && button.GameObject.ActiveSelf != pages > 1)
            {
                button.GameObject.SetActive(pages > 1);
            }
        }

        if (PreviousButton is not null)
        {
            PreviousButton.Interactable = Page > 0;
        }

        if (NextButton is not null)
        {
            NextButton.Interactable = Page < pages - 1;
        }

        if (PageLabel is not null)
        {
            PageLabel.Value = pages > 1 ? string.Create(CultureInfo.InvariantCulture, $"{Page + 1} / {pages}") : "";
        }
    }
}
