using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>A check box whose mark its owner shows or hides; a click on it changes nothing by itself.</summary>
public sealed class CheckBoxUI : Behaviour
{
    private bool _checked;

    public Image? CheckedImage { get; set; }

    public Image? UncheckedImage { get; set; }

    public bool IsChecked
    {
        get => _checked;
        set => Check(value);
    }

    public bool Visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public void Check(bool check)
    {
        if (check == _checked) return;
        _checked = check;
        CheckedImage?.Object.SetActive(check);
    }

    protected override void OnCreate() => CheckedImage?.Object.SetActive(_checked);
}
