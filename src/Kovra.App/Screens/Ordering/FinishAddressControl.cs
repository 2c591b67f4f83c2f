using System.Text;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Ordering;

/// <summary>The destination row of the order sheet: every finish place in riding order, or the question where to.</summary>
public sealed partial class FinishAddressControl : Behaviour
{
    public const int MaxPlaces = 4;
    public const string Arrow = " → ";

    private static readonly StringBuilder Joined = new(128);

    public TextUI? AddressText { get; set; }

    /// <summary>The add-stop button.</summary>
    public SceneObject? AddButton { get; set; }

    /// <summary>Whether the row showed a destination at its last refresh.</summary>
    public bool HasAddress { get; private set; }

    public void UpdateAddress()
    {
        HasAddress = DataContainer.HasFinishPlace;
        var places = DataContainer.FinishPlaces;
        AddButton?.SetActive(HasAddress && places.Count < MaxPlaces);
        if (AddressText == null) return;
        if (!HasAddress)
        {
            AddressText.ApplyLanguage("end_place_where_to");
            AddressText.Color = Theme.DestinationQuestion;
            return;
        }
        Joined.Clear();
        foreach (var place in places)
        {
            if (Joined.Length > 0) Joined.Append(Arrow);
            Joined.Append(place.name);
        }
        AddressText.StringKey = "";
        AddressText.Text = Joined.ToString();
        AddressText.Color = Theme.DestinationText;
    }
}
