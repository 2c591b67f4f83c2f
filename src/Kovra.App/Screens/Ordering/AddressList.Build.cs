/*
 * Builds the scrolling list that belongs to one search field and gives it that field, its row
 * container and the two row templates, from which AddressList makes rows as they are needed.
 */
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class AddressList
{
    /// <summary>A list of suggestions for <paramref name="input"/> that takes the height its sheet leaves it.</summary>
    public static AddressList Build(SceneObject parent, string name, AddressInputField input)
    {
        var scroll = UiKit.List(parent, name, 0);
        var element = scroll.Object.AddComponent<LayoutElement>();
        // With no minimum or preferred height, the list takes only the flexible space left beside
        // the fixed-height fields.
        element.MinHeight = 0;
        element.PreferredHeight = 0;
        element.FlexibleHeight = 1;
        var list = scroll.Object.AddComponent<AddressList>();
        list.AddressInput = input;
        list.ItemsContainer = scroll.Content!.Object;
        list.ItemTemplate = AddressPanelItem.Template;
        list.NoItemTemplate = AddressPanelItem.NotFoundTemplate;
        return list;
    }
}
