using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

/// <summary>
/// The onboarding carousel of the start screen: pages side by side with one dot each and a Next button. The rider
/// drags, flicks or taps through them; Next on the last page slides the pages down and hands over to the phone
/// sign-in. It runs once per process: once hidden it stays hidden, also when the start screen shows again.
/// </summary>
public sealed partial class WelcomeController : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private const float HideTime = 0.3f;
    private const float MaxDim = 0.5f;

    private PageStrip _strip = null!;
    private FrameTask? _move;
    private bool _hiding;

    public static WelcomeController? Instance { get; private set; }

    public RectTransform PagesPanel { get; set; } = null!;
    public List<WelcomePage> WelcomePages { get; } = [];
    public ObjectTemplate DotTemplate { get; set; } = null!;
    public SceneObject DotsParent { get; set; } = null!;
    public List<WelcomeDot> WelcomePageDots { get; } = [];
    public RectTransform PanelsContainer { get; set; } = null!;
    public Image BlackImage { get; set; } = null!;

    /// <summary>The sign-in it hands over to.</summary>
    public VerificationController? Verification { get; set; }

    public bool IsVisible => Object.ActiveSelf;

    public int CurrentPage => _strip.FoldedPage;

    public bool IsHiding => _hiding;

    /// <summary>The strip's x (page k rests at −k × the screen width).</summary>
    public float PagesX => _strip.X;

    public void OnNextButton()
    {
        if (_hiding) return;
        // No pages at all: nothing to step through, so Next hands over at once.
        if (_strip.IsLastPage) Hide();
        else NextPage();
    }

    public void NextPage() => StartMove(_strip.Step(1));

    public void PrevPage() => StartMove(_strip.Step(-1));

    /// <summary>With true: shown on its first page, the dots only with more than one page.</summary>
    public void ShowInt(bool show)
    {
        if (!show) return;
        Object.SetActive(true);
        StopTask(_move);
        _strip.TotalPages = WelcomePages.Count;
        _strip.Reset();
        DotsParent.SetActive(_strip.TotalPages > 1);
    }

    public void Hide()
    {
        if (!_hiding) StartTask(HideSequence());
    }

    public void OnBeginDrag(PointerEvent e)
    {
        if (_hiding || _strip.TotalPages < 2) return;
        StopTask(_move);
        _strip.BeginDrag(UnscaledNow);
    }

    public void OnDrag(PointerEvent e)
    {
        if (_hiding || _strip.TotalPages < 2 || !_strip.IsDragging) return;
        _strip.Drag(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (_hiding || _strip.TotalPages < 2 || !_strip.IsDragging) return;
        StartMove(_strip.EndDrag(e, UnscaledNow));
    }

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnSceneStart()
    {
        var width = Object.World.CanvasSize.X;
        _strip = new PageStrip(PagesPanel) { PageWidth = width, TotalPages = WelcomePages.Count };
        BlackImage.Enabled = false;
        for (var i = 0; i < WelcomePages.Count; i++)
        {
            var page = WelcomePages[i].Rect;
            page.AnchoredPosition = page.AnchoredPosition with { X = width * i };
            page.LocalScale = Vector2.One;
            WelcomePages[i].Object.SetActive(true);
            var dot = DotTemplate.Instantiate(DotsParent);
            dot.Rect.LocalScale = Vector2.One;
            dot.SetActive(true);
            WelcomePageDots.Add(dot.GetComponent<WelcomeDot>()!);
        }
    }

    protected override void OnAfterFrame()
    {
        if (WelcomePages.Count == 0) return;
        var span = _strip.PageWidth * WelcomePages.Count;
        // Only a step back from the first page gets here: the last page comes round from the left.
        if (WelcomePages[0].Rect.Position.X > 0)
        {
            var last = WelcomePages[^1];
            WelcomePages.RemoveAt(WelcomePages.Count - 1);
            WelcomePages.Insert(0, last);
            last.Rect.Position -= new Vector2(span, 0);
        }
        else if (WelcomePages[^1].Rect.Position.X < 0)
        {
            var first = WelcomePages[0];
            WelcomePages.RemoveAt(0);
            WelcomePages.Add(first);
            first.Rect.Position += new Vector2(span, 0);
        }
        var current = CurrentPage;
        for (var i = 0; i < WelcomePageDots.Count; i++) WelcomePageDots[i].Select = i == current;
    }

    private float UnscaledNow => (float)Object.World.Clock.UnscaledTime;

    private void StartMove(bool move)
    {
        if (!move) return;
        StopTask(_move);
        _move = StartTask(_strip.Move(Object.World.Clock));
    }

    private IEnumerator HideSequence()
    {
        _hiding = true;
        BlackImage.Enabled = true;
        Verification?.Show();
        var height = Object.World.CanvasSize.Y;
        var t = 0f;
        while (t < 1)
        {
            BlackImage.Color = Color.Black.WithAlpha((1 - t) * MaxDim);
            PanelsContainer.AnchoredPosition = new Vector2(0, -height * MathF.Min(t * t, 1));
            yield return null;
            t += Object.World.Clock.DeltaTime / HideTime;
        }
        Object.SetActive(false);
        Verification?.FocusOnPhoneInput();
    }
}

/// <summary>One onboarding page.</summary>
public sealed class WelcomePage : Behaviour;

/// <summary>One dot of the onboarding; its marker shows on the current page's dot.</summary>
public sealed class WelcomeDot : Behaviour
{
    public SceneObject RadioButton { get; set; } = null!;

    public bool Select
    {
        get => RadioButton.ActiveSelf;
        set => RadioButton.SetActive(value);
    }
}
