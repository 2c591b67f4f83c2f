using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

/// <summary>One suggestion of the address search (name, address line, type icon), or the row offering to report an
/// address that was not found.</summary>
public sealed partial class AddressPanelItem : Behaviour
{
    private const char FirstIcon = 'A';

    public TextUI? Text { get; set; }
    public TextUI? Description { get; set; }
    public Label? IconText { get; set; }
    public Button? Button { get; set; }

    /// <summary>Only on the not-found row.</summary>
    public Button? RequestButton { get; set; }

    public SceneObject? SeparatorImage { get; set; }

    /// <summary>Set on the not-found row's template.</summary>
    public bool IsNotItem { get; set; }

    /// <summary>The suggestion's <c>data</c>: 1 for a street that needs a house number.</summary>
    public int intData { get; set; }

    public string placeID { get; set; } = "";

    /// <summary>x = longitude, y = latitude, from the place details.</summary>
    public Vector2 location { get; set; }

    public UiEvent onClick { get; } = new();

    public string text
    {
        get => Text?.Text ?? "";
        set
        {
            if (Text != null) Text.Text = value ?? "";
        }
    }

    public string description
    {
        get => Description?.Text ?? "";
        set
        {
            if (Description == null || Description.Text == (value ?? "")) return;
            Description.Text = value ?? "";
            UpdateControls();
        }
    }

    public bool visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public void Init(int addressType, int data, string? title, string? address, string? placeId)
    {
        visible = true;
        if (IconText != null) IconText.Text = Icon((char)(FirstIcon + addressType));
        intData = data;
        text = title ?? "";
        description = address ?? "";
        placeID = placeId ?? "";
        UpdateControls();
    }

    /// <summary>The address type's icon by its letter; a letter without one shows the first.</summary>
    public static string Icon(char letter)
    {
        var index = letter - FirstIcon;
        return index >= 0 && index < Theme.AddressIcons.Length ? Theme.AddressIcons[index] : Theme.AddressIcons[0];
    }

    protected override void OnCreate() => Button?.OnClick.AddListener(onClick.Invoke);

    protected override void OnSceneStart() => UpdateControls();

    // With no address line the name centres; otherwise the two lines sit either side of the middle.
    private void UpdateControls()
    {
        if (IsNotItem || Text == null || Description == null) return;
        var hasAddress = Description.Text.Length > 0;
        Description.Object.SetActive(hasAddress);
        Text.AnchoredPositionY = hasAddress ? -Description.AnchoredPositionY : 0;
    }
}
