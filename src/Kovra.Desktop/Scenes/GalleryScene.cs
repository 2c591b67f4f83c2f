/*
 * Builds a screen of sample controls on one canvas and wires the few that react. Build attaches
 * the UI host to the current world, creates the canvas, and lets one helper for each section add
 * its objects under it. The GalleryView on the canvas object keeps the buttons, fields and scroll
 * views the helpers return. A click on the first button comes back to that view, which counts it
 * and rewrites the button's label.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Desktop.Scenes;

/// <summary>
/// Every control of the UI toolkit at work on one screen: texts in the three scripts and rich text, buttons, input
/// fields of each content type, a horizontal strip, nested canvas groups with alpha, a particle burst and a long
/// scrolling list.
/// </summary>
internal static class GalleryScene
{
    public static readonly Color Background = Color.FromRgba(0xF4F5F7FF);
    public static readonly Color Ink = Color.FromRgba(0x1F2430FF);
    public static readonly Color Accent = Color.FromRgba(0x2F6FEBFF);
    public static readonly Color RowColor = Color.White;

    public static void Build(Scene scene)
    {
        UiHost.Attach(World.Current);
        var canvas = Canvas.Create("Gallery");
        // Added before the buttons, because BuildButtons registers this view's CountClick as a
        // listener.
        var view = canvas.Object.AddComponent<GalleryView>();
        var background = canvas.Object.AddComponent<Image>();
        background.Color = Background;

        var title = Controls.CreateLabel(canvas.Object, "Title",
            "Բարև, <b>Привет</b>, Hello! <color=#2F6FEB>1 500 ֏</color> <size=36>small</size> <i>italic</i>", 54, Ink, TextAnchor.MiddleCenter);
        Place(title.Rect, 1050, 1000, 150);

        view.Buttons = BuildButtons(canvas.Object, view);
        view.Fields = BuildFields(canvas.Object);
        view.Strip = BuildStrip(canvas.Object);
        BuildNestedGroups(canvas.Object);
        view.List = BuildList(canvas.Object);
    }

    /// <summary>
    /// Sets position and size only, leaving the anchors as they are; x stays 0, so sections differ
    /// just in y.
    /// </summary>
    private static void Place(RectTransform rect, float y, float width, float height)
    {
        rect.AnchoredPosition = new Vector2(0, y);
        rect.SizeDelta = new Vector2(width, height);
    }

    private static Button[] BuildButtons(SceneObject canvas, GalleryView view)
    {
        var row = new SceneObject("Buttons", canvas);
        Place(row.Rect, 880, 1000, 120);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 20;
        // The emitter hangs on the canvas, not on the row, so the row's layout group does not
        // count it as a fourth item. Its y must follow the row's 880 by hand.
        var burst = new SceneObject("Burst", canvas).AddComponent<ParticleEmitter>();
        burst.Rect.AnchoredPosition = new Vector2(0, 880);
        burst.StartColor = Accent;
        burst.Reseed(7);
        var buttons = new Button[3];
        string[] names = ["Tap me", "Disabled", "Burst"];
        for (var i = 0; i < buttons.Length; i++)
        {
            var button = Controls.CreateButton(row, "Button" + i, names[i], Vector2.Zero, Accent, Color.White, 44, 60);
            buttons[i] = button;
        }
        // The indexes match the order of names: 0 counts, 1 is disabled, 2 emits 60 particles.
        // Reordering names without these lines would put the wrong action under a caption.
        buttons[0].OnClick.AddListener(view.CountClick);
        buttons[1].Interactable = false;
        buttons[2].OnClick.AddListener(() => burst.Emit(60));
        return buttons;
    }

    private static InputField[] BuildFields(SceneObject canvas)
    {
        (string Hint, ContentType Type)[] kinds =
        [
            ("Any text: Բարև, Привет", ContentType.Standard), ("Digits only", ContentType.Digits),
            ("Phone: +374 ...", ContentType.Phone), ("E-mail", ContentType.Email),
        ];
        var fields = new InputField[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
        {
            var field = Controls.CreateInputField(canvas, "Field" + i, kinds[i].Hint, new Vector2(1000, 110), kinds[i].Type);
            // Gives y = 720, 590, 460 and 330. A step of 130 with a height of 110 leaves 20 units
            // between fields.
            field.Rect.AnchoredPosition = new Vector2(0, 720 - i * 130);
            // Only the Standard field gets 0; digits, phone and e-mail get 20.
            field.CharacterLimit = kinds[i].Type == ContentType.Standard ? 0 : 20;
            fields[i] = field;
        }
        return fields;
    }

    private static ScrollView BuildStrip(SceneObject canvas)
    {
        var strip = Controls.CreateScrollView(canvas, "Strip", new Vector2(1000, 200), vertical: false, spacing: 16);
        strip.Rect.AnchoredPosition = new Vector2(0, 150);
        for (var i = 0; i < 15; i++)
        {
            // The blend runs from 0 for the first tile to 14/15, about 0.93, for the last, so no
            // tile turns fully white.
            var tile = Controls.CreateButton(strip.Content!.Object, "Tile" + i, "Tariff " + (i + 1), Vector2.Zero,
                                             Color.Lerp(Accent, Color.White, i / 15f), Ink, 36, 24);
            // The button is created with a zero size, so its width comes from here. Fifteen tiles
            // of 240 with 14 gaps of 16 need 3824 units, far more than the strip's 1000, which
            // gives it something to scroll.
            tile.Object.AddComponent<LayoutElement>().PreferredWidth = 240;
        }
        return strip;
    }

    private static void BuildNestedGroups(SceneObject canvas)
    {
        var outer = Controls.CreateImage(canvas, "OuterGroup", Ink, new Vector2(1000, 160));
        outer.Rect.AnchoredPosition = new Vector2(0, -60);
        outer.CornerRadius = 30;
        outer.Object.AddComponent<CanvasGroup>().Alpha = 0.8f;
        // Parented to the outer image, not the canvas, so that the inner box and its text fall
        // under both groups: 0.8 × 0.5 = 0.4, the product the label names.
        var inner = Controls.CreateImage(outer.Object, "InnerGroup", Accent, new Vector2(600, 110));
        inner.CornerRadius = 20;
        inner.Object.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var text = Controls.CreateLabel(inner.Object, "Text", "alpha 0.8 × 0.5", 40, Color.White, TextAnchor.MiddleCenter);
        text.Rect.FillParent();
    }

    private static ScrollView BuildList(SceneObject canvas)
    {
        // Sixty rows of 120 with 59 gaps of 8 need 7672 units against a height of 900, so most
        // rows start outside the view.
        var list = Controls.CreateScrollView(canvas, "List", new Vector2(1000, 900), vertical: true, spacing: 8);
        list.Rect.AnchoredPosition = new Vector2(0, -650);
        string[] samples = ["Երևան, Աբովյան փողոց", "Москва, Тверская улица", "Gyumri, Vardanants square"];
        for (var i = 0; i < 60; i++)
        {
            var row = Controls.CreateButton(list.Content!.Object, "Row" + i, "", Vector2.Zero, RowColor, Ink, 40, 16);
            row.Object.AddComponent<LayoutElement>().PreferredHeight = 120;
            // The button is created with an empty caption, and its own label is then restyled:
            // left-aligned, inset by 30 and given the row text. A button without a label child
            // would throw here.
            var label = row.Object.GetComponentInChildren<Label>(includeInactive: true)!;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Rect.FillParent(30);
            // Numbers start at 1 while the samples repeat every three rows: i = 3 gives "4. " and
            // the first sample again.
            label.Text = (i + 1) + ". " + samples[i % samples.Length];
        }
        return list;
    }
}

/// <summary>The gallery's parts, for its window test and for the click counter it shows.</summary>
internal sealed class GalleryView : Behaviour
{
    /// <summary>
    /// Empty until GalleryScene.Build assigns it. CountClick reads index 0, so it must not run
    /// before that.
    /// </summary>
    public Button[] Buttons = [];
    public InputField[] Fields = [];
    public ScrollView Strip = null!;
    public ScrollView List = null!;

    public int Clicks { get; private set; }

    public void CountClick()
    {
        Clicks++;
        // Looks the label up on each click instead of keeping it; the first click turns "Tap me"
        // into "Tapped 1".
        Buttons[0].Object.GetComponentInChildren<Label>(includeInactive: true)!.Text = "Tapped " + Clicks;
    }
}
