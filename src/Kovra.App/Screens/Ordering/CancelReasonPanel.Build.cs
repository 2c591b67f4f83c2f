using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Ordering;

public sealed partial class CancelReasonPanel
{
    /// <summary>The sheet: a heading, the reasons with the comment row under them, and Done.</summary>
    public static CancelReasonPanel Build(SceneObject sheets)
    {
        var sheet = UiKit.Sheet<CancelReasonPanel>(sheets, "CancelReasonPanel", fullScreen: false);
        var panels = sheet.Panels!.Object;
        ScreenParts.Title(panels, "title_cancel_reason");
        var reasons = ScreenParts.Group(panels, "Reasons");
        var comment = ScreenParts.GlyphRow(reasons.Object, "CommentItem", "str_add_comment", Theme.IconComment, Theme.InkMuted);
        comment.OnClick.AddListener(sheet.OnCommentButton);
        var done = ScreenParts.DoneButton(panels);
        done.OnClick.AddListener(sheet.OnDoneButton);
        sheet.CommentItem = comment;
        return sheet;
    }

    /// <summary>A reason's row, made like the comment row, with a check box and no arrow.</summary>
    private static PanelItem BuildReasonRow(SceneObject parent)
    {
        var row = ScreenParts.Row(parent, "ReasonItem", "");
        UiKit.AttachCheckBox(row);
        UiKit.AttachSeparator(row);
        return row;
    }
}
