namespace Kovra.Platform.Ui;

/// <summary>
/// The on-screen keyboard as the app sees it on the desktop: it is up exactly while an input field has the focus,
/// and its height is a share of the screen height (a desktop setting). Changes are announced once per frame, in the
/// layout phase, so focus moving from one field to another keeps the keyboard up without a hide and show.
/// </summary>
public static class Keyboard
{
    public const float DefaultHeightFraction = 0.38f;

    private static Action<bool, float>? _listener;

    /// <summary>Share of the screen height the keyboard takes.</summary>
    public static float HeightFraction { get; set; } = DefaultHeightFraction;

    public static bool IsVisible { get; private set; }

    /// <summary>The keyboard's height in screen pixels while it is up, 0 otherwise.</summary>
    public static float Height => IsVisible ? HeightFraction * Screen.Height : 0;

    /// <summary>The field that holds the keyboard, if any.</summary>
    public static InputField? FocusedField { get; internal set; }

    /// <summary>Raised with the height in screen pixels.</summary>
    public static event Action<float>? Shown;

    public static event Action? Hidden;

    /// <summary>The one process-wide listener: told whether the keyboard is up and its height in screen pixels.
    /// Setting it replaces the previous one.</summary>
    public static void SetListener(Action<bool, float>? listener) => _listener = listener;

    /// <summary>Takes the keyboard down by taking the focus from its field.</summary>
    public static void Hide() => FocusedField?.Unfocus();

    /// <summary>Announces a change of the keyboard's state; the host calls it once per frame.</summary>
    public static void Update()
    {
        if (FocusedField is { } f && (f.IsDestroyed || !f.IsActiveAndEnabled)) FocusedField = null;
        var up = FocusedField != null;
        if (up == IsVisible) return;
        IsVisible = up;
        try
        {
            if (up) Shown?.Invoke(Height);
            else Hidden?.Invoke();
            _listener?.Invoke(up, Height);
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, "Keyboard listener failed");
        }
    }

    public static void Reset()
    {
        _listener = null;
        Shown = null;
        Hidden = null;
        FocusedField = null;
        IsVisible = false;
        HeightFraction = DefaultHeightFraction;
    }
}
