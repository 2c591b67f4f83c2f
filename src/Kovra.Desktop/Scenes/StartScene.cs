/*
 * Shows a screen drawn by hand, with one clickable button and a readout of keys and typed text.
 * StartScene adds a single StartSceneView, which is hooked to the renderer's draw event while
 * enabled. OnUpdate turns the frame's input into fields, and Draw paints from those fields, so
 * input is not read while drawing. State changes call FrameChanges.Mark, because the toolkit knows
 * nothing of what this view draws.
 */
using System.Numerics;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Desktop.Scenes;

/// <summary>
/// The first screen of the program until the app's own screens exist: the merged font in both weights and two
/// sizes, the icon font, the drawing primitives, and a button and key readout that show input arrives.
/// It draws straight through the renderer; the toolkit's labels and images replace it.
/// </summary>
internal static class StartScene
{
    public static void Build(Scene scene)
    {
        var root = new SceneObject("Start");
        root.AddComponent<StartSceneView>();
    }
}

internal sealed class StartSceneView : Behaviour
{
    public const string Greeting = "Բարև Привет Hello 1 500 ֏";

    /// <summary>The button, in canvas units.</summary>
    public static readonly RectF ButtonRect = new(-320, -190, 640, 180);

    public static readonly Color Background = Color.FromRgba(0xF4F5F7FF);
    public static readonly Color Ink = Color.FromRgba(0x1F2430FF);
    public static readonly Color ButtonIdle = Color.FromRgba(0x2F6FEBFF);
    public static readonly Color ButtonClicked = Color.FromRgba(0xF08A24FF);

    private static readonly Color Muted = Color.FromRgba(0x6B7280FF);
    private static readonly Color Route = Color.FromRgba(0x12A150FF);
    private static readonly Vector2[] RoutePoints = [new(-420, -820), new(-220, -700), new(0, -860), new(220, -720), new(420, -840)];
    private const string Icons = "\uE88A\uE8B6\uE55F\uE559\uE0B0";

    /// <summary>
    /// Only the first _typedLength characters count, from 0 to 24; what lies beyond them is left
    /// over and is not drawn.
    /// </summary>
    private readonly char[] _typed = new char[24];
    private int _typedLength;
    private bool _pressedOnButton;
    private string _clicksText = "Clicks: 0";
    /// <summary>
    /// A negative value means "not measured yet". Draw fills it in once, and SetClicks resets it
    /// whenever the text changes.
    /// </summary>
    private float _clicksWidth = -1;
    private string _keyText = "Last key: none";

    public int Clicks { get; private set; }

    public Key LastKey { get; private set; }

    /// <summary>
    /// Pairs with OnDisable: the event is static, so a handler left on it would keep this view
    /// alive and drawing after it was disabled.
    /// </summary>
    protected override void OnEnable() => RenderSystem.Draw += Draw;

    protected override void OnDisable() => RenderSystem.Draw -= Draw;

    protected override void OnUpdate()
    {
        var input = InputSystem.Frame;
        // ButtonRect is in canvas units, so the pointer must be converted from pixels before the
        // hit test.
        var pointer = RenderSystem.Mapping.ToCanvas(input.PointerPixels);
        // Remembers where the press began. A click needs both press and release on the button; as
        // the press is handled first, both may arrive in one frame.
        if (input.PointerPressed) _pressedOnButton = ButtonRect.Contains(pointer);
        if (input.PointerReleased)
        {
            if (_pressedOnButton && ButtonRect.Contains(pointer)) SetClicks(Clicks + 1);
            _pressedOnButton = false;
        }
        if (input.KeysPressed.Count > 0)
        {
            // When several keys arrive in one frame, the last in the list wins.
            LastKey = input.KeysPressed[^1];
            _keyText = "Last key: " + LastKey;
            // This view draws by itself, outside the toolkit that marks its own changes.
            FrameChanges.Mark();
        }
        if (input.TypedChars.Count > 0) FrameChanges.Mark();
        foreach (var c in input.TypedChars)
        {
            // When the buffer is full, the text moves one place left and drops its oldest
            // character, so a 25th character leaves the latest 24.
            if (_typedLength == _typed.Length)
            {
                Array.Copy(_typed, 1, _typed, 0, _typed.Length - 1);
                _typedLength--;
            }
            _typed[_typedLength++] = c;
        }
        // Runs after the typed characters, so it removes the newest one, even one added in this
        // frame. Shortening the length is enough.
        if (input.WasPressed(Key.Backspace) && _typedLength > 0) _typedLength--;
    }

    private void SetClicks(int clicks)
    {
        FrameChanges.Mark();
        Clicks = clicks;
        _clicksText = "Clicks: " + clicks;
        _clicksWidth = -1;
    }

    private void Draw(IRenderer r)
    {
        RenderSystem.ClearColor = Background;
        const float left = -480;
        r.DrawText(Greeting, FontStyle.Regular, 48, new Vector2(left, 900), Ink);
        r.DrawText(Greeting, FontStyle.Bold, 48, new Vector2(left, 820), Ink);
        r.DrawText(Greeting, FontStyle.Regular, 66, new Vector2(left, 690), Ink);
        r.DrawText(Greeting, FontStyle.Bold, 66, new Vector2(left, 570), Ink);
        r.DrawText(Icons, FontStyle.Icons, 110, new Vector2(left, 380), Route);

        // The colour follows the parity of the count: idle at 0, clicked at 1, idle again at 2.
        r.FillRect(ButtonRect, Clicks % 2 == 0 ? ButtonIdle : ButtonClicked, 90);
        if (_clicksWidth < 0) _clicksWidth = Measure(_clicksText, FontStyle.Bold, 60);
        // The button is centred on x = 0, so starting at minus half the width centres the text: a
        // width of 200 starts at -100.
        r.DrawText(_clicksText, FontStyle.Bold, 60, new Vector2(-_clicksWidth / 2, ButtonRect.Center.Y - 20), Color.White);

        r.DrawText(_keyText, FontStyle.Regular, 48, new Vector2(left, -330), Ink);
        r.DrawText("Typed: ", FontStyle.Regular, 48, new Vector2(left, -420), Muted);
        r.DrawText(_typed.AsSpan(0, _typedLength), FontStyle.Regular, 48, new Vector2(left + 170, -420), Ink);

        r.DrawPolyline(RoutePoints, 14, Route);
        r.FillCircle(RoutePoints[0], 26, Ink);
        r.FillCircle(RoutePoints[^1], 26, ButtonClicked);

        // A clipped corner shows the clip: the circle is cut by the card it sits in.
        var card = new RectF(-480, -1100, 960, 160);
        r.FillRect(card, Color.White, 40);
        r.PushClip(card);
        // The circle reaches x = 580 while the card ends at 480, so the clip cuts its right side.
        // PopClip must follow, or later drawing would stay clipped to the card.
        r.FillCircle(new Vector2(440, -1020), 140, ButtonIdle.WithAlpha(0.35f));
        r.DrawText("Escape = Back", FontStyle.Regular, 44, new Vector2(-440, -1040), Muted);
        r.PopClip();
    }

    /// <summary>
    /// Adds up the advances rune by rune, so a surrogate pair counts as one character. Without
    /// fonts it returns 0 before touching RenderSystem.Fonts.
    /// </summary>
    private static float Measure(string text, FontStyle style, float size)
    {
        if (!RenderSystem.HasFonts) return 0;
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += RenderSystem.Fonts.Advance(rune.Value, style, size);
        return width;
    }
}
