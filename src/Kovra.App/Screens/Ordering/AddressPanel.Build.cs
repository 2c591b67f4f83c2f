/*
 * Assembles the two-field address sheet and connects both directions between its parts. Each list
 * gets its field and a reference back to the sheet, through which it delivers a tapped row. Text
 * edits and map buttons call the sheet's handlers.
 */
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Ordering;

public sealed partial class AddressPanel
{
    /// <summary>A sheet over the whole screen: the pickup and destination fields, and under them the list of the
    /// active one, down to where the keyboard comes up.</summary>
    public static AddressPanel Build(SceneObject sheets)
    {
        var sheet = UiKit.Sheet<AddressPanel>(sheets, "AddressPanel", fullScreen: true);
        var panels = sheet.Panels!.Object;
        var start = AddressInputField.Build(panels, "StartAddressInput", Theme.IconOrigin);
        var finish = AddressInputField.Build(panels, "FinishAddressInput", Theme.IconFlag);
        var startList = AddressList.Build(panels, "StartAddressList", start);
        var finishList = AddressList.Build(panels, "FinishAddressList", finish);
        startList.AddressPanel = sheet;
        finishList.AddressPanel = sheet;
        // IsStartAddress defaults to true, so only this list changes it. The flag decides which
        // field a list reads on a tap and whether the row reaches OnStartItem or OnFinishItem.
        finishList.IsStartAddress = false;
        sheet.StartAddressInput = start;
        sheet.FinishAddressInput = finish;
        sheet.StartAddressList = startList;
        sheet.FinishAddressList = finishList;
        // Writes through SetTextWithoutNotify bypass these listeners and so schedule no search.
        start.InputField!.OnValueChanged.AddListener(_ => sheet.OnStartAddressChanged());
        finish.InputField!.OnValueChanged.AddListener(_ => sheet.OnFinishAddressChanged());
        start.MapButton!.GetComponent<Kovra.Platform.Ui.Button>()!.OnClick.AddListener(sheet.OnStartAddressMapButton);
        finish.MapButton!.GetComponent<Kovra.Platform.Ui.Button>()!.OnClick.AddListener(sheet.OnFinishAddressMapButton);
        return sheet;
    }
}
