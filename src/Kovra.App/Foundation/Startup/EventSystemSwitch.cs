using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>The toolkit's event system as the input lock sees it.</summary>
public sealed class EventSystemSwitch(EventSystem events) : IEventSwitch
{
    public bool Enabled
    {
        get => events.Enabled;
        set => events.Enabled = value;
    }

    public object? Selected => events.SelectedObject;
}
