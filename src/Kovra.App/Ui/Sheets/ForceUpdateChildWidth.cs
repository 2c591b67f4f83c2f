/*
 * Checks the parent's width after each frame and, when it differs from the last one seen, sets
 * this rect to that width less the column's left and right padding. The check does not see a
 * change of padding alone, so UpdateWidth must then be called directly.
 */
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>Keeps its width at the parent column's inner width (the parent's width less the column's side padding).</summary>
public sealed class ForceUpdateChildWidth : Behaviour
{
    private RectTransform? _parentRectTransform;
    private VerticalLayoutGroup? _verticalLayoutGroup;
    /// <summary>
    /// Starts at -1 so that even a first width of 0 counts as a change.
    /// </summary>
    private float _parentWidth = -1;

    public void UpdateWidth()
    {
        if (!IsActiveAndEnabled) return;
        if (_parentRectTransform == null || _verticalLayoutGroup == null)
        {
            _verticalLayoutGroup = Object.Parent?.GetComponent<VerticalLayoutGroup>();
            if (_verticalLayoutGroup == null) return;
            _parentRectTransform = Object.Parent!.Rect;
            Rect.Pivot = new System.Numerics.Vector2(0, 1);
        }
        var padding = _verticalLayoutGroup.Padding;
        Rect.SetSizeWithCurrentAnchors(0, _parentRectTransform.Width - (padding.Left + padding.Right));
    }

    protected override void OnAfterFrame()
    {
        var width = Object.Parent?.Rect.Width ?? 0;
        if (width == _parentWidth) return;
        _parentWidth = width;
        UpdateWidth();
    }
}
