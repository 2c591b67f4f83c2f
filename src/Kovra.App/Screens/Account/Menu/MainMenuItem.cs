using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

/// <summary>One item of the side menu: an icon, a title and a highlight behind it.</summary>
public sealed class MainMenuItem : Behaviour
{
    public TextUI TitleText { get; set; } = null!;
    public Image BackgroundImage { get; set; } = null!;
    public Button Button { get; set; } = null!;

    public bool visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public string text
    {
        get => TitleText.Text;
        set => TitleText.Text = value ?? "";
    }

    /// <summary>Setting it shows the key's text in the current language.</summary>
    public string textKey
    {
        get => TitleText.StringKey;
        set => TitleText.TextKey = value;
    }

    public bool Highlighted
    {
        get => BackgroundImage.Enabled;
        set => BackgroundImage.Enabled = value;
    }
}
