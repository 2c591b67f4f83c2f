using System.Text;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Ordering;

/// <summary>The ride's destination row: its stops and destination, or an invitation to enter one (a destination at
/// latitude 0 counts as none).</summary>
public sealed partial class InOrderFinishAddress : Behaviour
{
    private static readonly StringBuilder Joined = new(128);

    public TextUI? Text { get; set; }

    /// <summary>The "add" mark shown while the ride has no destination.</summary>
    public SceneObject? PlusText { get; set; }

    public SceneObject? DistinationImage { get; set; }

    public void UpdateAddress()
    {
        if (DataContainer.ActiveOrder is not { } active) return;
        var order = active.current_order;
        var hasDestination = order?.end_place is { IsEmpty: false };
        PlusText?.SetActive(!hasDestination);
        DistinationImage?.SetActive(hasDestination);
        if (Text == null) return;
        if (!hasDestination)
        {
            Text.Text = Languages.GetString("enter_your_destination");
            return;
        }
        Joined.Clear();
        foreach (var stop in order!.stop_places ?? []) Joined.Append(stop.name).Append(FinishAddressControl.Arrow);
        Joined.Append(order.end_place!.name);
        Text.Text = Joined.ToString();
    }
}
