using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;
using Kovra.Protocol;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The tariff strip: one button per tariff of the current routes answer, in the answer's order. Exactly one button
/// is current; its route is the tariff an order goes out with. Buttons are never destroyed: a tariff missing from an
/// answer hides its button in a pool, and the same tariff brings it back.
/// </summary>
public sealed partial class TariffListPanel : MonoSingleton<TariffListPanel>
{
    private readonly List<TariffButton> m_Buttons = [];
    private readonly List<TariffButton> m_Pool = [];
    private readonly HashSet<int> _ids = [];
    private TariffButton? m_CurrentButton;
    private OrderMainPanel? m_MainPanel;

    public ObjectTemplate? ButtonTemplate { get; set; }
    public SceneObject? Container { get; set; }
    public ScrollView? ScrollRect { get; set; }

    public TariffButton? CurrentButton => m_CurrentButton;

    /// <summary>The shown buttons, in the order they joined the list.</summary>
    public IReadOnlyList<TariffButton> Buttons => m_Buttons;

    /// <summary>Rebuilds the strip from the routes in <see cref="DataContainer.TariffRoutes"/>.</summary>
    public void OnTariffRoutesChanged()
    {
        _ids.Clear();
        var routes = DataContainer.TariffRoutes?.routes ?? [];
        for (var i = 0; i < routes.Length; i++)
        {
            _ids.Add(routes[i].tariff_id);
            InitButton(routes[i], i);
        }
        for (var i = m_Buttons.Count - 1; i >= 0; i--)
        {
            var button = m_Buttons[i];
            if (_ids.Contains(button.TariffID)) continue;
            m_Buttons.RemoveAt(i);
            m_Pool.Add(button);
            button.IsSelected = false;
            button.IsVisible = false;
        }
        if (m_CurrentButton == null || !m_CurrentButton.IsVisible)
        {
            m_CurrentButton = null;
            if (m_Buttons.Count > 0) OnTariffButton(m_Buttons[0]);
            return;
        }
        // A tariff tapped while the routes loaded stays chosen, now with its new route.
        m_MainPanel?.SelectTariff(m_CurrentButton);
    }

    /// <summary>Blanks every button while new routes are fetched; the current button and the chosen tariff stay.</summary>
    public void StartLoading()
    {
        foreach (var button in m_Buttons) button.StartLoading();
        ScrollRect?.StopMovement();
    }

    public void OnPaymentMethodChanged()
    {
        foreach (var button in m_Buttons) button.UpdateAmount();
    }

    /// <summary>A tap, or the rebuild's silent choice of the first button when there is no current one.</summary>
    public void OnTariffButton(TariffButton button)
    {
        if (m_CurrentButton != null) SoundManager.PlayClick();
        m_MainPanel?.OnTariffButton(button);
        if (button == m_CurrentButton) return;
        if (m_CurrentButton != null) m_CurrentButton.IsSelected = false;
        m_CurrentButton = button;
        button.IsSelected = true;
        MapManager.Instance?.MainPointer?.SetMinutes(button.ArriveTime);
        ScrollToButton(true);
    }

    /// <summary>The button of the route's tariff: moved to <paramref name="index"/>, taken from the pool, or made.</summary>
    public TariffButton InitButton(TariffRouteModel route, int index)
    {
        var button = m_Buttons.Find(b => b.TariffID == route.tariff_id);
        if (button != null)
        {
            if (button.Object.SiblingIndex != index) button.Object.SetSiblingIndex(index);
            button.SetTariffRoute(route);
            return button;
        }
        button = m_Pool.Find(b => b.TariffID == route.tariff_id);
        if (button != null)
        {
            m_Pool.Remove(button);
            m_Buttons.Add(button);
            button.IsVisible = true;
            button.Object.SetSiblingIndex(index);
            button.SetTariffRoute(route);
            return button;
        }
        var made = ButtonTemplate?.Instantiate(Container) ?? throw new InvalidOperationException("The tariff strip has no button template");
        made.Rect.LocalScale = System.Numerics.Vector2.One;
        button = made.GetComponent<TariffButton>()!;
        var tapped = button;
        button.Button?.OnClick.AddListener(() => OnTariffButton(tapped));
        button.Init(route);
        made.SetSiblingIndex(index);
        m_Buttons.Add(button);
        return button;
    }

    /// <summary>The strip stops gliding.</summary>
    public void ScrollToButton(bool scroll) => ScrollRect?.StopMovement();

    protected override void OnCreate()
    {
        m_MainPanel = Object.GetComponentInParent<OrderMainPanel>(includeInactive: true);
        if (m_MainPanel == null) Log.Error("NULL");
    }
}
