using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>
/// The order button in three looks: no free cars (not interactable), order, and order with a second line saying the
/// car is far. The second line opens and closes over <see cref="ShowTime"/>, lifting the label as it opens. The
/// button stays interactable while the order is not ready; the sheet ignores those presses.
/// </summary>
public sealed partial class OrderButton : Behaviour
{
    private float m_TextTopAncore;
    private float m_DescriptionHeight;
    private float m_DescriptionT;
    private bool m_DescriptionShow;

    public Button? Button { get; set; }
    public TextUI? Text { get; set; }
    public TextUI? Description { get; set; }

    /// <summary>Holds the second line; its height opens with it.</summary>
    public RectTransform? DescriptionRoot { get; set; }

    public float ShowTime { get; set; } = 0.5f;

    public bool IsDescriptionShown => m_DescriptionShow;

    /// <summary>How far the second line is open, 0 to 1.</summary>
    public float DescriptionT => m_DescriptionT;

    public bool interactable
    {
        get => Button?.Interactable ?? false;
        set
        {
            if (Button != null) Button.Interactable = value;
        }
    }

    public bool visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public string text
    {
        get => Text?.Text ?? "";
        set
        {
            if (Text != null) Text.Text = value;
        }
    }

    public string description
    {
        get => Description?.Text ?? "";
        set
        {
            if (Description != null && Description.Text != value) Description.Text = value;
        }
    }

    public string textKey
    {
        set => Text?.ApplyLanguage(value);
    }

    /// <summary>The look for the chosen tariff.</summary>
    public void UpdateTariff()
    {
        var tariff = DataContainer.SelectedTariff;
        if (tariff == null || tariff.is_disabled)
        {
            SetNoFreeCars();
            return;
        }
        SetRequest();
        if (tariff.IsCarFar) SetTheCarIsFar(tariff.time ?? "");
        else HideDescription();
    }

    public void SetRequest()
    {
        textKey = "btn_request";
        interactable = true;
    }

    public void SetNoFreeCars()
    {
        textKey = "str_no_free_cars";
        interactable = false;
        HideDescription();
    }

    public void SetTheCarIsFar(string arriveTime)
    {
        description = Languages.FormatString("str_car_is_far", arriveTime);
        m_DescriptionShow = true;
    }

    /// <summary>Closes the second line; its text stays.</summary>
    public void HideDescription() => m_DescriptionShow = false;

    protected override void OnSceneStart()
    {
        if (Text != null) m_TextTopAncore = Text.AnchoredPositionY;
        if (DescriptionRoot != null) m_DescriptionHeight = DescriptionRoot.Height;
        m_DescriptionT = 0;
        Apply();
    }

    protected override void OnUpdate()
    {
        var target = m_DescriptionShow ? 1f : 0f;
        if (m_DescriptionT == target) return;
        m_DescriptionT = Utility.AddT(m_DescriptionT, Object.World.Clock.DeltaTime / ShowTime, m_DescriptionShow);
        Apply();
    }

    private void Apply()
    {
        var e = Utility.Clamp01(Utility.GetMidPow(m_DescriptionT, 4));
        if (DescriptionRoot != null) DescriptionRoot.SizeDelta = DescriptionRoot.SizeDelta with { Y = e * m_DescriptionHeight };
        if (Text != null) Text.AnchoredPositionY = e * m_TextTopAncore;
    }
}
