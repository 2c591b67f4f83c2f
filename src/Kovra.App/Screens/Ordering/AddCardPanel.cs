using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Ordering;

/// <summary>The add-card screen of the side menu; it has no behaviour of its own.</summary>
public sealed class AddCardPanel : BaseHorizontalPanel
{
    public static AddCardPanel Build(SceneObject panels) => UiKit.HorizontalPanel<AddCardPanel>(panels, "AddCardPanel", "str_card_add");
}
