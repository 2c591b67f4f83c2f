using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Map;

/// <summary>
/// The centre pin: the pickup or destination pin that stands at the map's screen origin while the rider moves the
/// map under it, lifts and hovers while the map moves, shows a spinner while the address is fetched and the arrival
/// minutes after. Linked to a geographic point, it stays on that point instead (the pickup during a ride).
/// </summary>
public sealed class MapMainPointer : Behaviour
{
    public const float LiftSpeed = 600;
    public const float HoverHeight = 16;
    public const float HoverSpeed = 4;
    public const float FadeSpeed = 10;

    private bool m_MoveUp;
    private bool m_MoveCycle;
    private bool m_ShowLoading;
    private bool m_ShowIcon = true;
    private bool m_ShowText;
    private Vector2 m_GeoPosition;
    private bool m_IsPickup = true;
    private float m_CycleTime;

    public RectTransform PointerTransform { get; set; } = null!;
    public Image ShadowImage { get; set; } = null!;
    public RectTransform TopPositionTransform { get; set; } = null!;
    public RectTransform BackgroundTransform { get; set; } = null!;
    public RectTransform BackgroundTopPositionTransform { get; set; } = null!;
    public RectTransform BackgroundBottomPositionTransform { get; set; } = null!;
    public Image BackgroundImage { get; set; } = null!;
    public Image IconImage { get; set; } = null!;
    public Image LoadingImage { get; set; } = null!;
    public TextUI MinutesText { get; set; } = null!;
    public TextUI MinutesDescText { get; set; } = null!;
    public TextUI MinutesEmptyText { get; set; } = null!;
    public CanvasGroup TextCanvasGroup { get; set; } = null!;

    /// <summary>Entry 0 the pickup's, entry 1 the destination's.</summary>
    public Sprite[] Backgrounds { get; set; } = [];
    public Sprite[] Icons { get; set; } = [];

    public bool IsPickup => m_IsPickup;

    /// <summary>Lifted, lifting or hovering.</summary>
    public bool IsUp => m_MoveUp;

    public bool IsShowingLoading => m_ShowLoading;
    public bool IsShowingIcon => m_ShowIcon;
    public bool IsShowingText => m_ShowText;

    /// <summary>(0, 0) while fixed at the screen origin.</summary>
    public Vector2 GeoPosition => m_GeoPosition;

    public bool IsFixed => m_GeoPosition.LengthSquared() < 1e-10f;

    public string Minutes => MinutesText.Text;

    public void SetType(bool isPickup)
    {
        m_IsPickup = isPickup;
        var index = isPickup ? 0 : 1;
        BackgroundImage.Sprite = Backgrounds[index];
        IconImage.Sprite = Icons[index];
    }

    /// <summary>Unlinks the pin: it stands at the screen origin again, its head on top.</summary>
    public void Fix()
    {
        m_GeoPosition = Vector2.Zero;
        SetBackgroundPosition(true);
    }

    /// <summary>Links the pin to a geographic point and puts it there at once.</summary>
    public void Link(Vector2 pos)
    {
        m_GeoPosition = pos;
        MapManager.Instance?.ApplyGeoPosition(Rect, pos);
    }

    public void SetBackgroundPosition(bool top) =>
        BackgroundTransform.AnchoredPosition = (top ? BackgroundTopPositionTransform : BackgroundBottomPositionTransform).AnchoredPosition;

    public void Show() => Object.SetActive(true);

    public void Hide() => Object.SetActive(false);

    /// <summary>Lifts the pin over the map's centre; nothing while it is up already.</summary>
    public void StartMove()
    {
        if (m_MoveUp) return;
        m_CycleTime = 0;
        m_ShowText = false;
        m_MoveUp = true;
        m_MoveCycle = false;
        m_ShowLoading = false;
        m_ShowIcon = true;
        if (MapManager.Instance is { } map) map.ApplyScreenPosition(Rect, map.GeoToScreen(map.position));
    }

    /// <summary>Drops the pin.</summary>
    public void StopMove()
    {
        m_MoveUp = false;
        m_MoveCycle = false;
        m_CycleTime = 0;
    }

    public void ShowIcon() => Show(icon: true, loading: false, text: false);

    public void ShowLoading() => Show(icon: false, loading: true, text: false);

    public void ShowText() => Show(icon: false, loading: false, text: true);

    /// <summary>The arrival minutes; an empty text or "-" shows the no-time look.</summary>
    public void SetMinutes(string? minutes)
    {
        MinutesText.Text = minutes ?? "";
        var empty = string.IsNullOrEmpty(minutes) || minutes == "-";
        MinutesText.Visible = !empty;
        MinutesDescText.Visible = !empty;
        MinutesEmptyText.Visible = empty;
    }

    protected override void OnSceneStart() => SetMinutes("");

    protected override void OnUpdate()
    {
        var clock = Object.World.Clock;
        var dt = clock.DeltaTime;
        var top = TopPositionTransform.AnchoredPosition.Y;
        var y = PointerTransform.AnchoredPosition.Y;
        if (!m_MoveUp) y = MathF.Max(y - LiftSpeed * dt, 0);
        else if (!m_MoveCycle)
        {
            y += LiftSpeed * dt;
            if (y >= top)
            {
                y = top;
                m_MoveCycle = true;
            }
        }
        else
        {
            m_CycleTime += dt;
            y = top + HoverHeight * MathF.Sin(HoverSpeed * m_CycleTime);
        }
        PointerTransform.AnchoredPosition = new Vector2(0, y);
        var a = top > 0 ? y / top : 0;
        ShadowImage.Rect.LocalScale = new Vector2(0.7f + 0.5f * a);
        SetColor(ShadowImage, Kovra.Platform.Rendering.Color.White.WithAlpha(0.7f - 0.4f * a));
        SetColor(LoadingImage, Utility.AddColorAlpha(LoadingImage.Color, FadeSpeed * dt, m_ShowLoading));
        // One clockwise turn a second, only while it can be seen: a still pin changes no pixel.
        if (LoadingImage.Color.A > 0) LoadingImage.Rect.Rotation = -360 * (float)(clock.RealtimeSinceStartup % 1);
        SetColor(IconImage, Utility.AddColorAlpha(IconImage.Color, FadeSpeed * dt, m_ShowIcon));
        var textAlpha = Utility.AddT(TextCanvasGroup.Alpha, FadeSpeed * dt, m_ShowText);
        if (TextCanvasGroup.Alpha != textAlpha) TextCanvasGroup.Alpha = textAlpha;
    }

    private static void SetColor(Graphic graphic, Kovra.Platform.Rendering.Color color)
    {
        if (graphic.Color != color) graphic.Color = color;
    }

    protected override void OnAfterFrame()
    {
        if (!IsFixed) MapManager.Instance?.ApplyGeoPosition(Rect, m_GeoPosition);
    }

    private void Show(bool icon, bool loading, bool text)
    {
        m_ShowIcon = icon;
        m_ShowLoading = loading;
        m_ShowText = text;
    }
}
