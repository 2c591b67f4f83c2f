using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Device;

/// <summary>
/// The phone's dialog on top of everything: a permission prompt, the turn-on-location request, the number picker or
/// an app's alert, over a dim layer that takes every touch. Its options stand one under the other.
/// </summary>
internal sealed partial class DialogView(SceneObject layer, SimulatedPhone phone) : IPhoneView
{
    private readonly Parts _parts = Build(layer);
    private SystemDialog? _shown;

    public void Refresh()
    {
        var dialog = phone.Dialogs.Current;
        if (dialog == _shown) return;
        _shown = dialog;
        _parts.Root.SetActive(dialog != null);
        if (dialog != null) Fill(_parts.Card, dialog, phone.Dialogs);
    }

    private sealed record Parts(SceneObject Root, Image Card);
}
