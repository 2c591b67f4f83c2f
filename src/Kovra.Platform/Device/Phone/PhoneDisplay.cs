namespace Kovra.Platform.Device;

/// <summary>The display's real metrics (bars included) and the window's stable insets, in display pixels.</summary>
public sealed class PhoneDisplay(SimulatedPhone phone)
{
    public int WidthPixels => phone.Profile.DisplayWidth;

    public int HeightPixels => phone.Profile.DisplayHeight;

    public float Density => phone.Profile.Density;

    public int DensityDpi => phone.Profile.DensityDpi;

    public float ScaledDensity => phone.Profile.Density;

    public float Xdpi => phone.Profile.DensityDpi;

    public float Ydpi => phone.Profile.DensityDpi;

    /// <summary>The window's top inset that stays whatever the bars do: the status bar's real height.</summary>
    public int StableInsetTop => phone.Bars.StatusBarHeight;
}
