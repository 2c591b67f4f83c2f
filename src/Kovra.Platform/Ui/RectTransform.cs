using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// The placement of a scene object inside its parent's rectangle, in canvas units with y up. The anchors pick
/// fractions of the parent's rectangle; the pivot is the point of this rectangle that
/// <see cref="AnchoredPosition"/> places relative to the anchors; <see cref="SizeDelta"/> is the size beyond the
/// anchors' span. A root object's parent rectangle is the whole canvas, centred on the origin.
/// </summary>
public sealed class RectTransform
{
    private readonly SceneObject _owner;
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private Vector2 _localScale = Vector2.One;
    private float _rotation;

    private bool _dirty = true;
    private RectF _rect;
    private Vector2 _localPosition;
    private Matrix3x2 _localToWorld;

    internal RectTransform(SceneObject owner) => _owner = owner;

    public SceneObject Object => _owner;

    public RectTransform? Parent => _owner.Parent?.Rect;

    /// <summary>Bumped whenever this rectangle or one of its parents changes; caches compare it.</summary>
    public int Version { get; private set; }

    public Vector2 AnchorMin { get => _anchorMin; set => Set(ref _anchorMin, value); }
    public Vector2 AnchorMax { get => _anchorMax; set => Set(ref _anchorMax, value); }
    public Vector2 Pivot { get => _pivot; set => Set(ref _pivot, value); }
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => Set(ref _anchoredPosition, value); }
    public Vector2 SizeDelta { get => _sizeDelta; set => Set(ref _sizeDelta, value); }
    public Vector2 LocalScale { get => _localScale; set => Set(ref _localScale, value); }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise.</summary>
    public float Rotation { get => _rotation; set => Set(ref _rotation, value); }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offsetMax = OffsetMax;
            var size = offsetMax - value;
            SetSizeAndPosition(size, value + size * _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offsetMin = OffsetMin;
            var size = value - offsetMin;
            SetSizeAndPosition(size, offsetMin + size * _pivot);
        }
    }

    /// <summary>This rectangle in its own space: the pivot is the origin.</summary>
    public RectF LocalRect
    {
        get
        {
            Refresh();
            return _rect;
        }
    }

    public Vector2 Size => LocalRect.Size;

    public float Width => LocalRect.Width;

    public float Height => LocalRect.Height;

    /// <summary>The pivot's position in the parent's space (the parent's pivot is the origin).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            Refresh();
            return _localPosition;
        }
        set => AnchoredPosition += value - LocalPosition;
    }

    /// <summary>The pivot's position on the canvas.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, LocalToWorld);
        set
        {
            var parentToWorld = Parent?.LocalToWorld ?? Matrix3x2.Identity;
            Matrix3x2.Invert(parentToWorld, out var worldToParent);
            LocalPosition = Vector2.Transform(value, worldToParent);
        }
    }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>The four corners on the canvas: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = LocalRect;
        var m = LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), m);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
    }

    /// <summary>The axis-aligned box around the rectangle on the canvas.</summary>
    public RectF WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return RectF.FromMinMax(min, max);
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(LocalToWorld, out var inverse);
        return Vector2.Transform(world, inverse);
    }

    /// <summary>Stretches the rectangle over its parent's, <paramref name="inset"/> units in from every edge.</summary>
    public void FillParent(float inset = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        var size = new Vector2(-2 * inset);
        SetSizeAndPosition(size, new Vector2(inset) + size * _pivot);
    }

    /// <summary>Sets the size along one axis from the current anchors (the span between them counts).</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect().Size;
        var span = (axis == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (axis == 0 ? parentSize.X : parentSize.Y);
        var sd = _sizeDelta;
        if (axis == 0) sd.X = size - span;
        else sd.Y = size - span;
        SizeDelta = sd;
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/>. With <paramref name="worldPositionStays"/> the anchored
    /// position, scale and rotation are changed so the rectangle stays where it was on the canvas.
    /// </summary>
    public void SetParent(RectTransform? parent, bool worldPositionStays = true)
    {
        if (!worldPositionStays)
        {
            _owner.SetParent(parent?._owner);
            return;
        }
        var worldPivot = Position;
        var worldRotation = WorldRotation;
        var worldScale = LossyScale;
        var size = Size;
        _owner.SetParent(parent?._owner);
        var parentScale = parent?.LossyScale ?? Vector2.One;
        _localScale = new Vector2(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y));
        _rotation = worldRotation - (parent?.WorldRotation ?? 0);
        // Keep the rectangle's size: the anchors' span in the new parent may differ.
        var span = (_anchorMax - _anchorMin) * ParentRect().Size;
        _sizeDelta = size - span;
        MarkDirty();
        Position = worldPivot;
    }

    public float WorldRotation => _rotation + (Parent?.WorldRotation ?? 0);

    public Vector2 LossyScale => _localScale * (Parent?.LossyScale ?? Vector2.One);

    internal void MarkDirty()
    {
        // Every change of placement comes through here, also while the rectangle is still dirty from the last one.
        FrameChanges.Mark();
        if (_dirty) return;
        _dirty = true;
        // An index loop: a foreach over the read-only list would allocate an enumerator on every move.
        var children = _owner.Children;
        for (var i = 0; i < children.Count; i++) children[i].Rect.MarkDirty();
    }

    private RectF ParentRect()
    {
        if (Parent is { } p) return p.LocalRect;
        var canvas = _owner.World.CanvasSize;
        return new RectF(-canvas.X * 0.5f, -canvas.Y * 0.5f, canvas.X, canvas.Y);
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var parentRect = ParentRect();
        var parentToWorld = Parent?.LocalToWorld ?? Matrix3x2.Identity;
        var anchorMinPos = parentRect.Min + parentRect.Size * _anchorMin;
        var anchorMaxPos = parentRect.Min + parentRect.Size * _anchorMax;
        var size = anchorMaxPos - anchorMinPos + _sizeDelta;
        _localPosition = anchorMinPos + (anchorMaxPos - anchorMinPos) * _pivot + _anchoredPosition;
        _rect = new RectF(-size.X * _pivot.X, -size.Y * _pivot.Y, size.X, size.Y);
        var local = Matrix3x2.CreateScale(_localScale)
                    * Matrix3x2.CreateRotation(_rotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(_localPosition);
        _localToWorld = local * parentToWorld;
        _dirty = false;
        Version++;
    }

    // Size and position change together; either may stay the same while the other moves.
    private void SetSizeAndPosition(Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
        MarkDirty();
    }

    private void Set<T>(ref T field, T value) where T : IEquatable<T>
    {
        if (field.Equals(value)) return;
        field = value;
        MarkDirty();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;
}
