using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// Runs layout passes. A change that affects layout marks the topmost layout root above it; the world's layout phase
/// rebuilds each marked root once (width first, then height, each gathered bottom-up and set top-down), and
/// <see cref="ForceRebuildLayoutImmediate"/> does it at once for code that needs the sizes in the same frame.
/// </summary>
public static class LayoutRebuilder
{
    /// <summary>Lays out <paramref name="root"/> and everything under it that layout drives, now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        for (var axis = 0; axis < 2; axis++)
        {
            CalculateInputs(root.Object, axis);
            SetLayouts(root.Object, axis);
        }
    }

    /// <summary>Asks for a layout pass over the layout root that holds <paramref name="rect"/> at the next layout phase.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        var root = rect;
        while (root.Parent is { } parent && HasEnabledGroup(parent.Object)) root = parent;
        if (root == rect && !HasController(rect.Object)) return;
        var dirty = UiState.Of(rect.Object.World).DirtyLayoutRoots;
        if (!dirty.Contains(root)) dirty.Add(root);
    }

    /// <summary>The layout phase: finds groups whose children changed, then rebuilds every marked root.</summary>
    public static void RebuildDirty(World world)
    {
        var state = UiState.Of(world);
        var groups = state.LayoutGroups;
        for (var i = 0; i < groups.Count; i++)
            if (groups[i].ChildrenChanged()) MarkLayoutForRebuild(groups[i].Rect);
        var dirty = state.DirtyLayoutRoots;
        if (dirty.Count == 0) return;
        for (var i = 0; i < dirty.Count; i++)
        {
            var root = dirty[i];
            if (root.Object.IsDestroyed || !root.Object.ActiveInHierarchy || CoveredByDirtyAncestor(root, dirty)) continue;
            ForceRebuildLayoutImmediate(root);
        }
        dirty.Clear();
        // What the pass itself moved is not a change to react to next frame.
        for (var i = 0; i < groups.Count; i++) groups[i].ChildrenChanged();
    }

    /// <summary>Whether the pass of a dirty ancestor reaches <paramref name="rect"/>: it descends only through
    /// objects that layout drives, so a root below a plain object (a list's viewport) needs a pass of its own.</summary>
    private static bool CoveredByDirtyAncestor(RectTransform rect, List<RectTransform> dirty)
    {
        for (var p = rect.Parent; p != null && HasController(p.Object); p = p.Parent)
            if (dirty.Contains(p)) return true;
        return false;
    }

    private static void CalculateInputs(SceneObject o, int axis)
    {
        if (!o.ActiveInHierarchy || !HasLayoutParts(o)) return;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) CalculateInputs(children[i], axis);
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController c && IsOn(components[i])) c.CalculateLayoutInput(axis);
    }

    private static void SetLayouts(SceneObject o, int axis)
    {
        if (!o.ActiveInHierarchy || !HasController(o)) return;
        var components = o.Components;
        // The object's own size first (size fitters), then the placement of its children (groups).
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter f && f.IsActiveAndEnabled) f.SetLayout(axis);
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController c and not ContentSizeFitter && IsOn(components[i])) c.SetLayout(axis);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) SetLayouts(children[i], axis);
    }

    private static bool IsOn(Component c) => c is not Behaviour b || b.IsActiveAndEnabled;

    private static bool HasEnabledGroup(SceneObject o) => o.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true };

    private static bool HasController(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController && IsOn(components[i])) return true;
        return false;
    }

    private static bool HasLayoutParts(SceneObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ILayoutController or ILayoutElement && IsOn(components[i])) return true;
        return false;
    }
}
