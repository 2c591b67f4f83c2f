using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Account;

/// <summary>
/// The service's tariffs, one page each side by side, as the server describes them for the pickup's position: the
/// rider drags, flicks or steps through them with Next, which on the last page closes the screen. Each opening
/// fetches them again and starts at the first page; an error or no pickup leaves it empty.
/// </summary>
public sealed partial class TariffsPanel : BaseHorizontalPanel, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private readonly List<TariffPage> m_TariffPages = [];
    private PageStrip _strip = null!;
    private FrameTask? _move;

    public LoadingCircle LoadnigCircle { get; set; } = null!;
    public RectTransform PagesPanel { get; set; } = null!;
    public ObjectTemplate PageTemplate { get; set; } = null!;

    public IReadOnlyList<TariffPage> TariffPages => m_TariffPages;

    public int CurrentPage => _strip.TotalPages == 0 ? 0 : _strip.FoldedPage;

    public bool IsVisible => Object.ActiveSelf;

    public float PagesX => _strip.X;

    public override void Show()
    {
        base.Show();
        LoadnigCircle.Show();
        StopTask(_move);
        foreach (var page in m_TariffPages) page.Object.Destroy();
        m_TariffPages.Clear();
        _strip.TotalPages = 0;
        _strip.Reset();
        var start = DataContainer.StartPlace;
        ApiManager.Instance?.GetCUserTariffs(start.longitude ?? 0, start.latitude ?? 0, OnGetCUserTariffs);
    }

    public void OnGetCUserTariffs(GetCUserTariffsResponse answer)
    {
        LoadnigCircle.Hide();
        if (!answer.isSuccess() || answer.tariffs is not { } tariffs) return;
        for (var i = 0; i < tariffs.Count; i++)
        {
            var page = PageTemplate.Instantiate(PagesPanel.Object).GetComponent<TariffPage>()!;
            page.Rect.LocalScale = System.Numerics.Vector2.One;
            page.Init(tariffs[i]);
            page.Rect.AnchoredPosition = page.Rect.AnchoredPosition with { X = _strip.PageWidth * i };
            page.Object.SetSiblingIndex(i);
            page.Object.SetActive(true);
            m_TariffPages.Add(page);
            _strip.TotalPages++;
        }
    }

    /// <summary>On the last page it closes the screen through the screen manager, so its stack stays true.</summary>
    public void OnNextButton()
    {
        if (_strip.IsLastPage) UIManager.Instance?.HidePanel();
        else NextPage();
    }

    public void NextPage() => StartMove(_strip.Step(1));

    public void OnBeginDrag(PointerEvent e)
    {
        if (_strip.TotalPages < 2) return;
        StopTask(_move);
        _strip.BeginDrag((float)Object.World.Clock.UnscaledTime);
    }

    public void OnDrag(PointerEvent e)
    {
        if (_strip.TotalPages >= 2 && _strip.IsDragging) _strip.Drag(e);
    }

    public void OnEndDrag(PointerEvent e)
    {
        if (_strip.TotalPages >= 2 && _strip.IsDragging) StartMove(_strip.EndDrag(e, (float)Object.World.Clock.UnscaledTime));
    }

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        _strip = new PageStrip(PagesPanel) { PageWidth = Object.World.CanvasSize.X };
    }

    private void StartMove(bool move)
    {
        if (!move) return;
        StopTask(_move);
        _move = StartTask(_strip.Move(Object.World.Clock));
    }
}
