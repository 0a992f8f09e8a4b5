using System.Numerics;
using Takla.Core;

namespace Takla.UI;

/// <summary>
/// Lays out every shown canvas for a window size: the interface objects in drawing order (canvases by
/// sort order, then depth first), with their rectangles. Reuses its lists: building it allocates nothing.
/// </summary>
public sealed class CanvasLayout
{
    private readonly List<UiNode> _nodes = [];
    private readonly List<Canvas> _canvases = [];

    /// <summary>The objects of the last build, back to front.</summary>
    public IReadOnlyList<UiNode> Nodes => _nodes;

    /// <summary>Lays out the shown canvases of <paramref name="engine"/> for a window of <paramref name="screenSize"/>
    /// pixels.</summary>
    public void Build(Engine engine, Vector2 screenSize)
    {
        _nodes.Clear();
        _canvases.Clear();
        foreach (var canvas in Shown<Canvas>.Of(engine).All)
        {
            if (IsOwnRoot(canvas))
            {
                _canvases.Add(canvas);
            }
        }

        // By sort order, then depth first; there are a few canvases at most.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_canvases[j], c))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }

        var screen = new UiRect(0, 0, screenSize.X, screenSize.Y);
        foreach (var canvas in _canvases)
        {
            var scale = canvas.ScaleFor(screenSize);
            _nodes.Add(new UiNode(canvas.GameObject, screen, 1f, scale));
            AddChildren(canvas.GameObject, screen, new Vector2(scale), 1f);
        }
    }

    /// <summary>The topmost object under <paramref name="point"/> that the pointer finds, with the control it belongs to.</summary>
    public GameObject? HitTest(Vector2 point)
    {
        for (var i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (node.Alpha > 0f && node.Rect.Contains(point) && IsRaycastTarget(node.Object))
            {
                return node.Object;
            }
        }

        return null;
    }

    private static bool IsRaycastTarget(GameObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { RaycastTarget: true, IsActiveAndEnabled: true }:
                case Text { RaycastTarget: true, IsActiveAndEnabled: true }:
                    return true;
            }
        }

        return false;
    }

    private static bool IsShown(GameObject obj) => obj.ActiveSelf && !obj.IsDestroyed;

    /// <summary>Whether a shown canvas lays out its own objects: it is the first canvas on its object, and no enabled
    /// canvas above it holds it already.</summary>
    private static bool IsOwnRoot(Canvas canvas)
    {
        if (!canvas.IsActiveAndEnabled || canvas.GameObject.GetComponent<Canvas>() != canvas)
        {
            return false;
        }

        for (var o = canvas.GameObject.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<Canvas>() is { Enabled: true })
            {
                return false;
            }
        }

        return true;
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : ComesLaterDepthFirst(a.GameObject, b.GameObject);

    /// <summary>Whether <paramref name="a"/> comes after <paramref name="b"/> in a depth-first walk from the roots; neither
    /// holds the other.</summary>
    private static bool ComesLaterDepthFirst(GameObject a, GameObject b)
    {
        var depthA = Depth(a);
        var depthB = Depth(b);
        for (; depthA > depthB; depthA--)
        {
            a = a.Parent!;
        }

        for (; depthB > depthA; depthB--)
        {
            b = b.Parent!;
        }

        while (a.Parent != b.Parent)
        {
            a = a.Parent!;
            b = b.Parent!;
        }

        var siblings = a.Parent?.Children ?? a.Engine.Roots;
        return IndexIn(siblings, a) > IndexIn(siblings, b);
    }

    private static int Depth(GameObject obj)
    {
        var depth = 0;
        for (var o = obj.Parent; o is not null; o = o.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static int IndexIn(IReadOnlyList<GameObject> siblings, GameObject obj)
    {
        for (var i = 0; i < siblings.Count; i++)
        {
            if (siblings[i] == obj)
            {
                return i;
            }
        }

        return -1;
    }

    private void AddChildren(GameObject parent, UiRect parentRect, Vector2 scale, float alpha)
    {
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!IsShown(child))
            {
                continue;
            }

            var rectTransform = child.GetComponent<RectTransform>();
            var rect = rectTransform?.Place(parentRect, scale) ?? parentRect;
            var localScale = child.Transform.LocalScale;
            var childScale = rectTransform is null ? scale : scale * new Vector2(localScale.X, localScale.Y);
            var childAlpha = alpha * Math.Clamp(rectTransform?.Alpha ?? 1f, 0f, 1f);
            _nodes.Add(new UiNode(child, rect, childAlpha, childScale.Y));
            AddChildren(child, rect, childScale, childAlpha);
        }
    }
}
