/*
 * Arranges child rectangles in rows or columns and fits a rectangle to its content, as steps of
 * the passes that LayoutRebuilder runs. A pass gathers and sets widths, then does the same for
 * heights. Gathering goes children first, so a group adds up totals its nested groups have already
 * stored; setting goes parents first, so a group divides a size that is already settled. Property
 * setters place nothing themselves: they only mark a layout root for the next pass. Enabled groups
 * are also polled through ChildrenChanged, which notices changes that no setter here reports.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}

/// <summary>
/// Places the active children of its object. It can be switched off (<see cref="Behaviour.Enabled"/>): the children
/// then keep where they were and can be moved by hand; switching it on lays them out again.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement, ILayoutController
{
    /// <summary>
    /// Filled while widths are gathered and reused by the height gathering and both SetLayout
    /// calls, so a child added or activated later takes no part until the next pass.
    /// </summary>
    private readonly List<RectTransform> _children = [];
    /// <summary>
    /// X holds widths and Y heights, as stored by the last gathering; they are zero before the
    /// first one.
    /// </summary>
    private Vector2 _totalMin, _totalPreferred, _totalFlexible;
    /// <summary>
    /// Hash of the state seen by the last ChildrenChanged call.
    /// </summary>
    private int _signature;

    public Padding Padding { get; set => Set(ref field, value); }

    public TextAnchor ChildAlignment { get; set => Set(ref field, value); } = TextAnchor.UpperLeft;

    protected IReadOnlyList<RectTransform> LayoutChildren => _children;

    public float MinWidth => _totalMin.X;
    public float PreferredWidth => _totalPreferred.X;
    public float FlexibleWidth => _totalFlexible.X;
    public float MinHeight => _totalMin.Y;
    public float PreferredHeight => _totalPreferred.Y;
    public float FlexibleHeight => _totalFlexible.Y;

    public virtual void CalculateLayoutInput(int axis)
    {
        // Width is gathered first in a pass, so collecting here once serves both axes; an override
        // has to call the base before it reads LayoutChildren.
        if (axis == 0) CollectChildren();
    }

    public abstract void SetLayout(int axis);

    protected internal override void OnEnable()
    {
        // Being in this list is what gets the group polled by RebuildDirty; OnDisable takes it out
        // again.
        UiState.Of(Object.World).LayoutGroups.Add(this);
        LayoutRebuilder.MarkLayoutForRebuild(Rect);
    }

    protected internal override void OnDisable()
    {
        UiState.Of(Object.World).LayoutGroups.Remove(this);
        // Whatever sized this group by its content lays out again without it.
        if (Rect.Parent is { } parent) LayoutRebuilder.MarkLayoutForRebuild(parent);
    }

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0) (_totalMin.X, _totalPreferred.X, _totalFlexible.X) = (min, preferred, flexible);
        else (_totalMin.Y, _totalPreferred.Y, _totalFlexible.Y) = (min, preferred, flexible);
    }

    protected float TotalMin(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;
    protected float TotalPreferred(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;
    protected float TotalFlexible(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    /// <summary>Where content of <paramref name="requiredWithoutPadding"/> starts along an axis, by the child alignment.</summary>
    protected float GetStartOffset(int axis, float requiredWithoutPadding)
    {
        var required = requiredWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        // Spare room is shared by alignment: in a width of 200 with padding 10 left and 30 right,
        // content of 100 leaves 60, so centred content starts at 10 + 30 = 40. When the content is
        // too large the surplus is negative, and centred or far-edge content starts before the
        // padding.
        var surplus = Rect.Size[axis] - required;
        return (axis == 0 ? Padding.Left : Padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>
    /// Relies on TextAnchor listing its values row by row, three to a row: MiddleRight is 5, so 5 %
    /// 3 gives 1 (right) and 5 / 3 gives 0.5 (middle).
    /// </summary>
    protected float AlignmentOnAxis(int axis) => axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Puts a child at <paramref name="pos"/> from the group's left (axis 0) or top (axis 1) edge.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size = null)
    {
        // Both anchors go to the parent's upper left corner, whichever axis is being set, so the
        // offsets below count from that corner and the size delta serves as the child's size.
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        var sizeDelta = child.SizeDelta;
        var s = size ?? sizeDelta[axis];
        if (size is { } set)
        {
            sizeDelta[axis] = set;
            child.SizeDelta = sizeDelta;
        }
        var anchored = child.AnchoredPosition;
        // The anchored position is that of the pivot, and Y grows upwards. With pos 10, size 40
        // and a pivot of 0.5, X becomes 10 + 20 = 30 and Y becomes -10 - 20 = -30.
        anchored[axis] = axis == 0 ? pos + s * child.Pivot.X : -pos - s * (1 - child.Pivot.Y);
        child.AnchoredPosition = anchored;
    }

    /// <summary>Whether the set of children, their order or a size this group does not drive changed since the last call.</summary>
    internal bool ChildrenChanged()
    {
        // The call also stores the new hash, so asking twice in a row reports a change only once.
        // RebuildDirty uses this after a pass to absorb what the pass itself moved.
        var hash = new HashCode();
        hash.Add(Rect.Size);
        var children = Object.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Identity and visiting order both enter the hash, so swapping two children of equal
            // size still counts as a change.
            hash.Add(RuntimeHelpers.GetHashCode(child));
            hash.Add(child.ActiveSelf);
            hash.Add(UndrivenSize(child.Rect));
        }
        var signature = hash.ToHashCode();
        if (signature == _signature) return false;
        _signature = signature;
        return true;
    }

    /// <summary>The parts of a child's size that the group reads but does not set.</summary>
    protected virtual Vector2 UndrivenSize(RectTransform child) => child.SizeDelta;

    protected void Set<T>(ref T field, T value)
    {
        // Assigning an equal value must not mark the layout, or code that sets the same property
        // every frame would cause a pass every frame.
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (!IsDestroyed) LayoutRebuilder.MarkLayoutForRebuild(Rect);
    }

    private void CollectChildren()
    {
        _children.Clear();
        var children = Object.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Children left out here keep their position and size and add nothing to the totals.
            if (child.ActiveInHierarchy && !LayoutUtility.IgnoresLayout(child)) _children.Add(child.Rect);
        }
    }
}

/// <summary>Children in a row or a column, with spacing, optional size control and expansion.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set => Set(ref field, value); }

    /// <summary>Set the children's widths from their layout sizes (otherwise their own widths count).</summary>
    public bool ChildControlWidth { get; set => Set(ref field, value); } = true;

    public bool ChildControlHeight { get; set => Set(ref field, value); } = true;

    /// <summary>Share spare width among the children (as if each had flexible width 1).</summary>
    public bool ChildForceExpandWidth { get; set => Set(ref field, value); } = true;

    public bool ChildForceExpandHeight { get; set => Set(ref field, value); } = true;

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInput(int axis)
    {
        base.CalculateLayoutInput(axis);
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        // True when the axis runs across the stacking direction: width for a column, height for a
        // row.
        var alongOther = IsVertical ^ (axis == 1);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0;
        var children = LayoutChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var (min, preferred, flexible) = ChildSizes(children[i], axis, control, expand);
            if (alongOther)
            {
                // Across the stack the children lie side by side, so the largest one decides;
                // along it their sizes and the spacing add up.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + Spacing;
                totalPreferred += preferred + Spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOther && children.Count > 0)
        {
            // The loop added one spacing per child, but gaps only lie between children: three
            // children of 50 with spacing 10 and padding 20 come to 200, less 10 is 190.
            totalMin -= Spacing;
            totalPreferred -= Spacing;
        }
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    public override void SetLayout(int axis)
    {
        // Needs the totals gathered for this axis in the same pass, and a size already set by the
        // parent or by a size fitter on this object.
        var size = Rect.Size[axis];
        var control = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var expand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = AlignmentOnAxis(axis);
        var children = LayoutChildren;
        if (IsVertical ^ (axis == 1))
        {
            var inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                var (min, preferred, flexible) = ChildSizes(child, axis, control, expand);
                // A flexible child may grow past its preferred size. With size 200 and padding 20,
                // a child preferring 120 gets 120 without flexibility and 180 with it.
                var required = control ? Math.Clamp(inner, min, flexible > 0 ? size : preferred) : child.SizeDelta[axis];
                var start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - child.SizeDelta[axis]) * alignment);
            }
            return;
        }
        var pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexibleMultiplier = 0;
        // The preferred total already includes padding and spacing, so the surplus is purely spare
        // room.
        var surplus = size - TotalPreferred(axis);
        if (surplus > 0)
        {
            // With nothing flexible, the block of children moves as a whole by the alignment;
            // padding is taken off because GetStartOffset adds it again. Otherwise the room is
            // split by weight: a surplus of 60 over weights 1 and 2 gives 20 and 40.
            if (TotalFlexible(axis) == 0) pos = GetStartOffset(axis, TotalPreferred(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexibleMultiplier = surplus / TotalFlexible(axis);
        }
        float minToPreferred = 0;
        // Equal totals would divide by zero, and 0 is then right because no child's minimum
        // differs from its preferred size. With totals 100 and 200 and a size of 150 the factor is
        // 0.5, so a child of 20 to 60 gets 40. Below the minimum total the children keep their
        // minimums and overflow.
        if (TotalMin(axis) != TotalPreferred(axis))
            minToPreferred = Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0, 1);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var (min, preferred, flexible) = ChildSizes(child, axis, control, expand);
            var childSize = min + (preferred - min) * minToPreferred + flexible * flexibleMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - child.SizeDelta[axis]) * alignment);
            pos += childSize + Spacing;
        }
    }

    /// <summary>
    /// A controlled axis reports 0, so sizes written by this group do not look like outside
    /// changes, while a child resized by hand on an uncontrolled axis does.
    /// </summary>
    protected override Vector2 UndrivenSize(RectTransform child) =>
        new(ChildControlWidth ? 0 : child.SizeDelta.X, ChildControlHeight ? 0 : child.SizeDelta.Y);

    private static (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, int axis, bool control, bool expand)
    {
        float min, preferred, flexible;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child.Object, axis);
            preferred = LayoutUtility.GetPreferredSize(child.Object, axis);
            flexible = LayoutUtility.GetFlexibleSize(child.Object, axis);
        }
        else
        {
            // Minimum and preferred are the same here, so a lack of room never shrinks the child.
            min = preferred = child.SizeDelta[axis];
            flexible = 0;
        }
        // Expansion only raises the weight to 1; a child with a larger weight keeps it and takes a
        // larger share.
        if (expand) flexible = MathF.Max(flexible, 1);
        return (min, preferred, flexible);
    }
}

/// <summary>Children top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}

/// <summary>Children left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

/// <summary>
/// Unconstrained is the zero value, so a new fitter changes no size until a mode is set.
/// </summary>
public enum FitMode : byte
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to its content's layout size (a list's content grows with its rows).</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    public FitMode HorizontalFit { get; set => Set(ref field, value); }

    public FitMode VerticalFit { get; set => Set(ref field, value); }

    /// <summary>
    /// Nothing to gather: SetLayout reads the sizes from the other components of the same object,
    /// whose values are ready by then.
    /// </summary>
    public void CalculateLayoutInput(int axis) { }

    public void SetLayout(int axis)
    {
        var fit = axis == 0 ? HorizontalFit : VerticalFit;
        if (fit == FitMode.Unconstrained) return;
        // LayoutRebuilder runs fitters before the groups on the same object, so a group places its
        // children in the fitted size. Heights are read after widths are set, which lets wrapped
        // text report its height at the final width.
        var size = fit == FitMode.MinSize ? LayoutUtility.GetMinSize(Object, axis) : LayoutUtility.GetPreferredSize(Object, axis);
        Rect.SetSizeWithCurrentAnchors(axis, size);
    }

    protected internal override void OnEnable() => LayoutRebuilder.MarkLayoutForRebuild(Rect);

    /// <summary>
    /// Marking has no effect if no enabled group sits directly above and no active layout
    /// controller remains on the object; the last fitted size then stays.
    /// </summary>
    protected internal override void OnDisable() => LayoutRebuilder.MarkLayoutForRebuild(Rect);

    private void Set(ref FitMode field, FitMode value)
    {
        if (field == value) return;
        field = value;
        if (!IsDestroyed) LayoutRebuilder.MarkLayoutForRebuild(Rect);
    }
}
