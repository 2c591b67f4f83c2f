namespace Kovra.App.Foundation;

/// <summary>Shared UI timings and the map's default zoom.</summary>
public static class Consts
{
    /// <summary>Seconds a panel or sheet slides.</summary>
    public const float PanelAnimationTime = 0.25f;

    /// <summary>A release sooner than this (unscaled seconds) after the drag began is a quick swipe.</summary>
    public const float PanelSwipeTime = 0.2f;

    /// <summary>Alpha of the black dimming behind a fully open panel or sheet.</summary>
    public const float PanelFadeAlpha = 0.35f;

    /// <summary>Seconds a screen area fades.</summary>
    public const float AreaFadeTime = 0.2f;

    public const float MapDefaultZoom = 18.5f;
}
