using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>
/// The debug panel's log text in a scrolling list, cut into blocks of lines, so only the blocks in sight are drawn
/// however long the log grows. Lines do not wrap: a long one runs past the edge.
/// </summary>
public sealed class DebugLogView
{
    public const int LinesPerBlock = 40;

    private readonly PanelScrollRect _list;
    private readonly List<Label> _blocks = [];

    private DebugLogView(PanelScrollRect list) => _list = list;

    /// <summary>The whole text shown.</summary>
    public string Text { get; private set; } = "";

    public IReadOnlyList<Label> Blocks => _blocks;

    public static DebugLogView Build(SceneObject parent)
    {
        var list = UiKit.List(parent, "Log", 0);
        list.Rect.FillParent();
        return new DebugLogView(list);
    }

    public RectTransform Rect => _list.Rect;

    public void SetText(string text)
    {
        Text = text;
        var used = 0;
        var start = 0;
        while (start < text.Length)
        {
            var end = start;
            for (var lines = 0; lines < LinesPerBlock && end < text.Length; lines++)
            {
                var next = text.IndexOf('\n', end);
                end = next < 0 ? text.Length : next + 1;
            }
            var block = Block(used++);
            // A block's own last line break would add an empty line under it.
            block.Text = text[start..(end > start && text[end - 1] == '\n' ? end - 1 : end)];
            start = end;
        }
        for (var i = 0; i < _blocks.Count; i++) _blocks[i].Object.SetActive(i < used);
    }

    private Label Block(int index)
    {
        if (index < _blocks.Count) return _blocks[index];
        var label = Controls.CreateLabel(_list.Content!.Object, "Block" + index, "", Theme.TextSmall, Theme.Ink);
        label.RichText = false;
        label.Wrap = false;
        label.RaycastTarget = false;
        _blocks.Add(label);
        return label;
    }
}
