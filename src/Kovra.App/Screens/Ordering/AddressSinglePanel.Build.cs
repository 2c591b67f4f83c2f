using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Ordering;

public sealed partial class AddressSinglePanel
{
    /// <summary>A sheet over the whole screen: one field and its list, down to where the keyboard comes up.</summary>
    public static AddressSinglePanel Build(SceneObject sheets)
    {
        var sheet = UiKit.Sheet<AddressSinglePanel>(sheets, "AddressSinglePanel", fullScreen: true);
        var panels = sheet.Panels!.Object;
        var input = AddressInputField.Build(panels, "AddressInput", Theme.IconSearch);
        var list = AddressList.Build(panels, "AddressList", input);
        list.AddressSinglePanel = sheet;
        sheet.StartAddressInput = input;
        sheet.StartAddressList = list;
        input.InputField!.OnValueChanged.AddListener(_ => sheet.OnStartAddressChanged());
        input.MapButton!.GetComponent<Kovra.Platform.Ui.Button>()!.OnClick.AddListener(sheet.OnMapButton);
        return sheet;
    }
}
