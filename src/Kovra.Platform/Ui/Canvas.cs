using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// The root of a drawn UI tree. Its rectangle is the whole canvas (1080 units wide, y up, origin at the centre);
/// canvases draw in <see cref="SortingOrder"/> (higher on top), equal orders in the order they were enabled.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    public const float ReferenceWidth = 1080f;

    /// <summary>Canvases from this order up belong to the phone's system layer, drawn over the app and hit first.</summary>
    public const int SystemLayerOrder = 30000;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (_sortingOrder == value) return;
            _sortingOrder = value;
            FrameChanges.Mark();
            if (IsActiveAndEnabled) Sort(UiState.Of(Object.World).Canvases);
        }
    }

    /// <summary>A new root object with a canvas filling the screen.</summary>
    public static Canvas Create(string name, int sortingOrder = 0)
    {
        var o = new SceneObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    protected internal override void OnCreate()
    {
        Rect.AnchorMin = Vector2.Zero;
        Rect.AnchorMax = Vector2.One;
        Rect.SizeDelta = Vector2.Zero;
        Rect.AnchoredPosition = Vector2.Zero;
    }

    protected internal override void OnEnable()
    {
        var canvases = UiState.Of(Object.World).Canvases;
        canvases.Add(this);
        Sort(canvases);
    }

    protected internal override void OnDisable() => UiState.Of(Object.World).Canvases.Remove(this);

    private static void Sort(List<Canvas> canvases)
    {
        // Insertion sort: stable, and the list is short and almost always sorted already.
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j]._sortingOrder > c._sortingOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }
}

/// <summary>
/// Alpha and interaction for a whole subtree: alphas multiply down the tree; a group that is not interactable makes
/// the controls below it ignore input; one that does not block raycasts lets pointers pass through its subtree.
/// A group with <see cref="IgnoreParentGroups"/> starts afresh.
/// </summary>
public sealed class CanvasGroup : Component
{
    public float Alpha
    {
        get;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (field == value) return;
            field = value;
            FrameChanges.Mark();
        }
    } = 1f;

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    public bool IgnoreParentGroups
    {
        get;
        set
        {
            if (field == value) return;
            field = value;
            FrameChanges.Mark();
        }
    }

    /// <summary>Whether controls on <paramref name="o"/> take input, as the groups above it decide.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<CanvasGroup>() is not { } g) continue;
            if (!g.Interactable) return false;
            if (g.IgnoreParentGroups) return true;
        }
        return true;
    }
}

/// <summary>Clips its subtree to its rectangle, for drawing and for pointer hits (a scroll view's viewport).</summary>
public sealed class RectClip : Behaviour;
