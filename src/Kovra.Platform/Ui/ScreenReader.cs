using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// One thing the screen shows: a text or a control that takes taps, with its place in window pixels (clipped to
/// what shows) and its object's path from the canvas down. <see cref="Covered"/> when an opaque fill drawn later
/// lies over its middle; <see cref="Phone"/> when it belongs to the phone's own screens.
/// </summary>
public sealed record ScreenItem(string Path, string? Text, RectF Pixels, bool Tappable, bool Enabled, bool Covered, bool Phone)
{
    /// <summary>The length of what a field holds; its text itself is never read out.</summary>
    public int? FieldLength { get; init; }

    /// <summary>Whether the field has the focus, so typed keys go to it.</summary>
    public bool FieldFocused { get; init; }
}

/// <summary>
/// Reads what the screen shows as the drawer would draw it: canvases by sorting order, each tree depth-first;
/// inactive objects, transparent groups and what lies outside the clips are left out. For tools and tests that look
/// at the app from outside, as a rider would.
/// </summary>
public static class ScreenReader
{
    private const float Opaque = 0.99f;
    private const float Faint = 0.05f;

    public static List<ScreenItem> Read(World world, CanvasMapping mapping)
    {
        var walk = new Walk(mapping);
        var size = world.CanvasSize;
        var screen = new RectF(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        foreach (var canvas in UiState.Of(world).Canvases)
            walk.Visit(canvas.Object, 1f, screen, canvas.SortingOrder >= Canvas.SystemLayerOrder);
        return walk.Items();
    }

    private sealed class Walk(CanvasMapping mapping)
    {
        private readonly List<(int Order, SceneObject Object, RectF Bounds, ScreenItem Item)> _found = [];
        private readonly List<(int Order, SceneObject Object, RectF Bounds)> _fills = [];
        private int _order;

        public void Visit(SceneObject o, float alpha, RectF clip, bool phone)
        {
            if (!o.ActiveInHierarchy) return;
            foreach (var c in o.Components)
            {
                if (c is CanvasGroup g) alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                else if (c is RectClip { IsActiveAndEnabled: true }) clip = clip.Intersect(o.Rect.WorldBounds);
            }
            if (alpha <= 0 || clip.IsEmpty) return;
            var bounds = o.Rect.WorldBounds.Intersect(clip);
            var order = _order++;
            if (!bounds.IsEmpty)
            {
                if (EventSystem.HasEventHandler<IPointerClickHandler>(o))
                    Add(order, o, bounds, new ScreenItem(PathOf(o), null, mapping.ToPixels(bounds), true, Interactable(o), false, phone));
                foreach (var c in o.Components)
                {
                    if (c is not Graphic { IsActiveAndEnabled: true } graphic) continue;
                    var shown = alpha * graphic.Color.A * graphic.Tint.A;
                    if (graphic is Label label && shown > Faint)
                        AddText(order, o, bounds, label, phone);
                    else if (graphic is Image { Sprite: null } && shown >= Opaque && graphic.DrawsInsideRect)
                        _fills.Add((_order++, o, bounds));
                }
            }
            foreach (var child in o.Children) Visit(child, alpha, clip, phone);
        }

        public List<ScreenItem> Items()
        {
            var items = new List<ScreenItem>(_found.Count);
            foreach (var (order, o, bounds, item) in _found)
                    items.Add(item with { Covered = _fills.Exists(f => f.Order > order && f.Bounds.Contains(bounds.Center) && !IsWithin(f.Object, o)) });
            return items;
        }

        private void AddText(int order, SceneObject o, RectF bounds, Label label, bool phone)
        {
            var field = o.GetComponentInParent<InputField>();
            var typed = field?.TextComponent == label;
            if (!typed && label.Text.Length == 0) return;
            Add(order, o, bounds, new ScreenItem(PathOf(o), typed ? null : label.Text, mapping.ToPixels(bounds), false, true, false, phone)
            {
                FieldLength = typed ? field!.Text.Length : null,
                FieldFocused = typed && field!.IsFocused,
            });
        }

        private void Add(int order, SceneObject o, RectF bounds, ScreenItem item) => _found.Add((order, o, bounds, item));

        private static bool Interactable(SceneObject o) =>
            o.GetComponent<Button>() is not { } button ? CanvasGroup.AllowsInteraction(o) : button.IsInteractable();

        private static bool IsWithin(SceneObject o, SceneObject ancestor)
        {
            for (var p = o; p != null; p = p.Parent)
                if (p == ancestor) return true;
            return false;
        }

        private static string PathOf(SceneObject o)
        {
            var names = new List<string>();
            for (var p = o; p != null; p = p.Parent) names.Add(p.Name);
            names.Reverse();
            return string.Join('/', names);
        }
    }
}
