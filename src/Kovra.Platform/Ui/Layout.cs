using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// Sizes a layout group asks of a child. A negative value means "no opinion"; the largest opinion among an object's
/// components counts, and a <see cref="LayoutElement"/> overrides the others where it has a value.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
}

/// <summary>Something that sets sizes during a layout pass: layout groups and size fitters.</summary>
public interface ILayoutController
{
    /// <summary>Bottom-up: gather the children's sizes for <paramref name="axis"/> (0 width, 1 height).</summary>
    void CalculateLayoutInput(int axis);

    /// <summary>Top-down: place and size along <paramref name="axis"/>.</summary>
    void SetLayout(int axis);
}

/// <summary>Fixed sizes for one object in a layout group, or keeps it out of the layout.</summary>
public sealed class LayoutElement : Component, ILayoutElement
{
    private bool _ignoreLayout;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            _ignoreLayout = value;
            Changed();
        }
    }

    public float MinWidth { get; set => Set(ref field, value); } = -1;
    public float PreferredWidth { get; set => Set(ref field, value); } = -1;
    public float FlexibleWidth { get; set => Set(ref field, value); } = -1;
    public float MinHeight { get; set => Set(ref field, value); } = -1;
    public float PreferredHeight { get; set => Set(ref field, value); } = -1;
    public float FlexibleHeight { get; set => Set(ref field, value); } = -1;

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        Changed();
    }

    private void Changed()
    {
        if (!IsDestroyed) LayoutRebuilder.MarkLayoutForRebuild(Rect);
    }
}

/// <summary>Reads the layout sizes of an object.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(SceneObject o, int axis) => Get(o, axis, 0);

    /// <summary>The preferred size, never below the minimum.</summary>
    public static float GetPreferredSize(SceneObject o, int axis) => MathF.Max(Get(o, axis, 0), Get(o, axis, 1));

    public static float GetFlexibleSize(SceneObject o, int axis) => Get(o, axis, 2);

    public static bool IgnoresLayout(SceneObject o) => o.GetComponent<LayoutElement>() is { IgnoreLayout: true };

    private static float Get(SceneObject o, int axis, int kind)
    {
        float best = -1;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement e) continue;
            if (e is Behaviour { IsActiveAndEnabled: false }) continue;
            var v = (axis, kind) switch
            {
                (0, 0) => e.MinWidth,
                (0, 1) => e.PreferredWidth,
                (0, _) => e.FlexibleWidth,
                (_, 0) => e.MinHeight,
                (_, 1) => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (e is LayoutElement && v >= 0) return v;
            best = MathF.Max(best, v);
        }
        return MathF.Max(best, 0);
    }
}
