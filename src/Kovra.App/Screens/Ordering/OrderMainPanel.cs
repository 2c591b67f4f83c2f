using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The order sheet: collapsed it shows the tariff strip above the bar; open it also shows the selected tariff in
/// large, the pickup, the destination with its add-stop button, the payment row and the note for the driver. Every
/// row reads and writes the order being composed in <see cref="DataContainer"/>.
/// </summary>
public sealed partial class OrderMainPanel : SnapSheet, ILanguageChangeListener
{
    private float m_TariffPanelMinHeight;
    private float m_TariffPanelMaxHeight;

    /// <summary>The area that holds the strip; it grows from the strip alone to the strip and its detail line.</summary>
    public RectTransform? TariffPanelTransform { get; set; }

    /// <summary>Marks the strip's lower edge: collapsed, it rests on the bar.</summary>
    public RectTransform? TariffListTopTransform { get; set; }

    /// <summary>Marks the area's lower edge at its full height.</summary>
    public RectTransform? TariffListBottomTransform { get; set; }

    /// <summary>The rows under the strip area; they follow its lower edge.</summary>
    public RectTransform? RowsTransform { get; set; }

    /// <summary>The line under the address rows, faded out as the sheet opens.</summary>
    public Image? AddressPanelSeparator { get; set; }

    public TextUI? StartAddressText { get; set; }
    public FinishAddressControl? FinishAddress { get; set; }
    public SelectFinishAddressAd? SelectFinishAddressAd { get; set; }
    public TariffCarPanel? TariffCarPanel { get; set; }
    public TopHandle? TopHandle { get; set; }
    public PanelItem? DriverInstructionsItem { get; set; }
    public PanelItem? PaymentsItem { get; set; }
    public OrderBottomPanel? BottomPanel { get; set; }

    public float TariffPanelMinHeight => m_TariffPanelMinHeight;

    public float TariffPanelMaxHeight => m_TariffPanelMaxHeight;

    public string StartAddress
    {
        get => StartAddressText?.Text ?? "";
        set
        {
            if (StartAddressText != null) StartAddressText.Text = value ?? "";
        }
    }

    public void UpdateFinishAddress() => FinishAddress?.UpdateAddress();

    /// <summary>A recompute of the collapsed position, once the dimming exists (the first one is due at scene start).</summary>
    public void OnParentRectTransformChanged()
    {
        if (Fader != null) UpdatePositions();
    }

    public void OnTariffsLoaded() => OnParentRectTransformChanged();

    public void OnLanguageChanged() => UpdateFinishAddress();

    /// <summary>A tap on a strip button: the current one opens a collapsed sheet; any one becomes the chosen tariff.</summary>
    public void OnTariffButton(TariffButton button)
    {
        if (NormalizedPosition == 0 && button == TariffListPanel.Instance?.CurrentButton) Expand();
        SelectTariff(button);
    }

    /// <summary>The button's route becomes the chosen tariff; the detail line and the order button follow.</summary>
    public void SelectTariff(TariffButton button)
    {
        DataContainer.SelectedTariff = button.TariffRoute;
        TariffCarPanel?.SetTariff(button);
        BottomPanel?.OrderButton?.UpdateTariff();
    }

    protected override void OnCreate()
    {
        if (TariffPanelTransform != null) m_TariffPanelMaxHeight = TariffPanelTransform.Height;
        var markers = TariffListTopTransform != null && TariffListBottomTransform != null
            ? TariffListTopTransform.Position.Y - TariffListBottomTransform.Position.Y
            : 0;
        m_TariffPanelMinHeight = m_TariffPanelMaxHeight - markers;
        StartAddress = "";
    }

    protected override void OnSceneStart()
    {
        base.OnSceneStart();
        UpdateFinishAddress();
        Languages.AddScript(this);
    }

    protected override void OnDestroyed() => Languages.RemoveScript(this);

    protected override float CollapsedEdge() => TariffListTopTransform?.WorldBounds.Y ?? Rect.WorldBounds.YMax;

    protected override void OnSnapped(bool open)
    {
        base.OnSnapped(open);
        if (open) TopHandle?.MoveDown();
        else TopHandle?.MoveUp();
    }

    protected override void AfterFrame(float v)
    {
        if (TariffPanelTransform != null)
        {
            var height = m_TariffPanelMinHeight + (m_TariffPanelMaxHeight - m_TariffPanelMinHeight) * v;
            TariffPanelTransform.SizeDelta = TariffPanelTransform.SizeDelta with { Y = height };
            if (RowsTransform != null)
                RowsTransform.AnchoredPosition = RowsTransform.AnchoredPosition with { Y = TariffPanelTransform.AnchoredPosition.Y - height };
        }
        if (AddressPanelSeparator != null) AddressPanelSeparator.Alpha = 1 - v;
    }
}
