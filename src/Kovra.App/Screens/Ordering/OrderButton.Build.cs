using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Ordering;

public sealed partial class OrderButton
{
    /// <summary>An accent pill <paramref name="width"/> wide: the label, and the second line held at its bottom.</summary>
    public static OrderButton Build(SceneObject parent, float width)
    {
        var pill = UiKit.Button(parent, "OrderButton", "btn_request", primary: true, width: width);
        var o = pill.Object;
        var label = o.FindChild("Text")!.GetComponent<TextUI>()!;
        // The label stands this much higher while the second line is open.
        label.AnchoredPositionY = Theme.OrderButtonLift;
        var holder = new SceneObject("Description", o);
        UiKit.BottomStrip(holder.Rect, Theme.LineCaption, Theme.SpaceS);
        holder.AddComponent<RectClip>();
        var description = OrderingKit.Line(holder, "Text", "", Theme.TextSmall, Theme.InkOnAccent, alignment: TextAnchor.MiddleCenter);
        UiKit.BottomStrip(description.Rect, Theme.LineCaption);
        var button = o.AddComponent<OrderButton>();
        button.Button = pill;
        button.Text = label;
        button.Description = description;
        button.DescriptionRoot = holder.Rect;
        return button;
    }
}
