using System.Globalization;
using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>A push message shown in the app: title, body and an action button that may open the message's link.</summary>
public sealed class NotificationDialog : Dialog
{
    private IReadOnlyDictionary<string, string> _data = new Dictionary<string, string>();

    public TextUI? Title { get; set; }
    public TextUI? Text { get; set; }
    public TextUI? OkButtonText { get; set; }
    public Button? OkButton { get; set; }
    public Image? OkButtonImage { get; set; }

    /// <summary>The action button's colour unless the message brings one.</summary>
    public Color OkButtonColor { get; set; } = Theme.Accent;

    public string ActionUrl { get; private set; } = "";

    public void Init(IReadOnlyDictionary<string, string> data)
    {
        _data = data;
        if (Title != null) Title.Text = GetData("title", "");
        if (Text != null) Text.Text = GetData("body", "");
        ActionUrl = GetData("action_url", "");
        if (OkButtonText != null) OkButtonText.Text = GetData("action_title", "OK");
        if (OkButtonImage == null) return;
        OkButtonImage.Color = OkButtonColor;
        if (ParseColor(GetData("action_color", "")) is { } color) OkButtonImage.Color = color;
    }

    public string GetData(string key, string defaultValue) =>
        _data.TryGetValue(key, out var value) && !string.IsNullOrEmpty(value) ? value : defaultValue;

    /// <summary>A link longer than two characters opens (when its scheme is allowed) and the dialog stays.</summary>
    public void OnActionButton()
    {
        if (ActionUrl.Length > 2)
        {
            ExternalLinks.Open(ActionUrl);
            return;
        }
        DialogManager?.HideDialog(true);
    }

    public override void Show(Action<bool>? action)
    {
        base.Show(action);
        if (RootTransform != null) LayoutRebuilder.ForceRebuildLayoutImmediate(RootTransform);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        OkButton?.OnClick.AddListener(OnActionButton);
    }

    /// <summary>"r,g,b" in 0..255 as an opaque colour; anything else is none.</summary>
    public static Color? ParseColor(string text)
    {
        if (text.Length == 0) return null;
        var parts = text.Split(',');
        if (parts.Length != 3) return null;
        Span<int> rgb = stackalloc int[3];
        for (var i = 0; i < 3; i++)
            if (!int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out rgb[i])) return null;
        return new Color(rgb[0] / 255f, rgb[1] / 255f, rgb[2] / 255f, 1);
    }
}
