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

    public void Build(Engine engine, Vector2 screenSize)
    {
        _nodes.Clear();
        _canvases.Clear();
        var roots = engine.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            FindCanvases(roots[i]);
        }

        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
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

    private void FindCanvases(GameObject obj)
    {
        if (!IsShown(obj))
        {
            return;
        }

        if (obj.GetComponent<Canvas>() is { Enabled: true } canvas)
        {
            _canvases.Add(canvas);
            return;
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FindCanvases(children[i]);
        }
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
