using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Device;

/// <summary>Keeps its rectangle below the status bar whatever the bar flags say, checked after every frame.</summary>
public sealed class StatusBarSafeArea : Behaviour
{
    public RectTransform? Panel { get; private set; }

    /// <summary>Pixels: x, y, width, height.</summary>
    public RectF LastSafeArea { get; private set; }

    protected override void OnCreate()
    {
        Panel = Rect;
        Fit();
    }

    protected override void OnAfterFrame() => Fit();

    private void Fit()
    {
        float w = NativeUtils.Android.DisplayMetrics.WidthPixels, h = NativeUtils.Android.DisplayMetrics.HeightPixels;
        if (w <= 0 || h <= 0) (w, h) = (Screen.Width, Screen.Height);
        var area = new RectF(0, 0, w, h - WindowIncetsController.GetStatusBarHeight());
        if (area == LastSafeArea || Panel == null) return;
        LastSafeArea = area;
        Panel.AnchorMin = new Vector2(area.X / w, area.Y / h);
        Panel.AnchorMax = new Vector2(area.XMax / w, area.YMax / h);
    }
}
