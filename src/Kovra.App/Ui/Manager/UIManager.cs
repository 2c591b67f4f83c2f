using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Map;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

// The server client's stand-ins of these two share their names until they go.

namespace Kovra.App.Foundation;

/// <summary>
/// The screen manager: owns every screen of the main scene and decides what is on top. It keeps the screen areas
/// with the one shown, the stack of full-screen panels and the stack of bottom sheets; every screen opens through
/// one of its show operations and closes through <see cref="HidePanel()"/> or <see cref="HideVerticalPanel"/>, so the
/// stacks hold exactly the open screens, and the back key walks them back in a fixed order.
/// </summary>
public sealed partial class UIManager : MonoSingleton<UIManager>
{
    private readonly List<BasePanel> _panels = [];
    private readonly List<BaseVerticalPanel> _verticalPanels = [];
    private bool _topBarAside;

    public Camera? UICamera { get; set; }
    public Canvas? Canvas { get; set; }
    public RectTransform? CanvasTransform => Canvas?.Rect;

    /// <summary>The root of the whole main interface.</summary>
    public SceneObject? MainPanel { get; set; }

    /// <summary>The screen areas, in scene order: the back key reads the first as the main area, the second as the
    /// in-order area.</summary>
    public List<BaseArea> Areas { get; } = [];

    public BaseArea? CurrentArea { get; private set; }

    public TopBar? TopBar { get; set; }
    public MenuButton? MainMenuButton { get; set; }
    public Toast? Toast { get; set; }
    public ClickPanel? ClickPanel { get; set; }
    public LoadingPanel LoadingPanel { get; set; } = null!;
    public DialogManager? DialogManager { get; set; }
    public SceneObject? SnowFlake { get; set; }

    public OrderPanel? OrderPanel { get; set; }
    public InOrderPanel? InOrderPanel { get; set; }

    public MapAddressPanel? MapAddressPanel { get; set; }
    public MapPlacePanel? MapPlacePanel { get; set; }
    public MapSavedPlaceAddressPanel? MapSavedPlaceAddressPanel { get; set; }

    public DebugPanel? DebugPanel { get; set; }

    public TextInputPanel? TextInputPanel { get; set; }
    public TextInputPanel? TextInputSingleLinePanel { get; set; }
    public TextInputPanel? TextInputNumberPanel { get; set; }

    // Screens of later subsystems; each sets itself here when it is built.
    public BasePanel? MainMenu { get; set; }
    public BasePanel? BonusPanel { get; set; }
    public BasePanel? SavedPlacesPanel { get; set; }
    public BaseVerticalPanel? UpdatePanel { get; set; }

    /// <summary>The bonus-coin entry of the side menu is shown.</summary>
    public bool IsKCoinsEnabled { get; set; }

    public BaseArea? MainArea => GetArea(AreaType.Main);

    public int PanelsCount => _panels.Count;

    public IReadOnlyList<BasePanel> Panels => _panels;

    public IReadOnlyList<BaseVerticalPanel> VerticalPanels => _verticalPanels;

    public BasePanel? TopPanel => _panels.Count > 0 ? _panels[^1] : null;

    public BaseVerticalPanel? TopVerticalPanel => _verticalPanels.Count > 0 ? _verticalPanels[^1] : null;

    public bool Visible
    {
        get => MainPanel?.ActiveSelf ?? false;
        set => MainPanel?.SetActive(value);
    }

    /// <summary>Pushes the panel and slides it in; it is drawn over every other panel, whatever the build order.</summary>
    public void ShowPanel(BasePanel panel)
    {
        TopPanel?.HideHalf();
        panel.Object.SetAsLastSibling();
        _panels.Add(panel);
        panel.Show();
        if (_panels.Count > 1) TopBar?.Show();
    }

    public void HidePanel() => HideTopPanel(null);

    /// <summary>Closes the top panel from where a swipe left it, with the base slide.</summary>
    public void HidePanel(float startT) => HideTopPanel(startT);

    /// <summary>Drops every panel below the top one unanimated, then closes the top one.</summary>
    public void HidePanelOnly()
    {
        if (_panels.Count == 0) return;
        while (_panels.Count > 1)
        {
            var below = _panels[0];
            _panels.RemoveAt(0);
            TopBar?.OnPanelClosed(below);
        }
        HidePanel();
    }

    /// <summary>Pushes the sheet and raises it; it is drawn over every other sheet, whatever the build order.</summary>
    public void ShowVerticalPanel(BaseVerticalPanel sheet)
    {
        sheet.Object.SetAsLastSibling();
        _verticalPanels.Add(sheet);
        sheet.Show();
    }

    /// <summary>Closes the top sheet and runs <paramref name="action"/> once it is closed; nothing on an empty stack.</summary>
    public void HideVerticalPanel(Action? action = null)
    {
        if (_verticalPanels.Count == 0) return;
        var top = _verticalPanels[^1];
        _verticalPanels.RemoveAt(_verticalPanels.Count - 1);
        ClickPanel?.CloseWithin(top.Object);
        top.Hide(action);
    }

    public BaseArea? GetArea(AreaType areaType) => Areas.Find(a => a.AreaType == areaType);

    public void ShowArea(AreaType areaType)
    {
        if (CurrentArea != null && CurrentArea.AreaType == areaType) return;
        CurrentArea?.Hide();
        CurrentArea = GetArea(areaType);
        CurrentArea?.Show();
    }

    public void ShowMainArea()
    {
        ShowArea(AreaType.Main);
        MapManager.Instance?.SetDefaultState();
    }

    public void ShowInOrderArea()
    {
        ShowArea(AreaType.InOrder);
        InOrderPanel?.Init();
    }

    /// <summary>The full-screen panels and the top bar step aside, or come back, while a place is placed on the map
    /// from one of them: they would cover the map and the pin.</summary>
    public void SetPanelsAside(bool aside)
    {
        PanelsRoot?.SetActive(!aside);
        if (aside)
        {
            _topBarAside = TopBar?.Object.ActiveSelf == true;
            TopBar?.Object.SetActive(false);
        }
        else if (_topBarAside)
        {
            _topBarAside = false;
            TopBar?.Object.SetActive(true);
        }
    }

    /// <summary>Hides the whole main interface (the sign-in flow takes over).</summary>
    public void Hide() => MainPanel?.SetActive(false);

    /// <summary>A screen point (pixels, y up) in the canvas's own coordinates.</summary>
    public Vector2 ScreenToCanvas(Vector2 screenPosition) => Screen.ToCanvas(screenPosition);

    public void ShowClickPanel(RectTransform target, float fadeTime) => ClickPanel?.Show(target, fadeTime);

    public void HideClickPanel(float fadeTime) => ClickPanel?.Hide(fadeTime);

    public void OnPaymentMethodChanged() => OrderPanel?.OnPaymentMethodChanged();
    public void OnFinishAddressChanged() => OrderPanel?.OnFinishAddressChanged();
    public void OnStartAddressChanged() => OrderPanel?.OnStartAddressChanged();
    public void OnTariffRoutesChanged() => OrderPanel?.OnTariffRoutesChanged();
    public void OnTariffsLoaded() => OrderPanel?.OnTariffsLoaded();

    public void EnableMap(bool enable) { }

    public void OnBackKey() { }

    protected override void OnSceneStart()
    {
        foreach (var area in Areas)
        {
            if (area.AreaType == AreaType.Main)
            {
                area.ShowFast();
                CurrentArea = area;
            }
            else area.HideFast();
        }
    }

    protected override void OnUpdate()
    {
        if (Kovra.Platform.Input.InputSystem.Frame.WasPressed(Kovra.Platform.Input.Key.Back) && EventManager.IsEnabled) HandleBackKey();
    }

    private void HideTopPanel(float? startT)
    {
        if (_panels.Count == 0) return;
        var top = _panels[^1];
        ClickPanel?.CloseWithin(top.Object);
        if (startT is { } t) top.Hide(t);
        else top.Hide();
        _panels.RemoveAt(_panels.Count - 1);
        TopBar?.OnPanelClosed(top);
        TopPanel?.ShowHalf();
        if (_panels.Count == 0 || (_panels.Count == 1 && _panels[0] == MainMenu)) TopBar?.Hide();
    }
}
