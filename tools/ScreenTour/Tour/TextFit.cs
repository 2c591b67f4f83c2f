using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Tour;

/// <summary>
/// The rules every text on a screen keeps, checked on what is drawn now: a text fits its box (a one-line text its
/// width, a wrapped one its height, no word or number broken across lines, none cut to "…"), and no two texts of
/// one screen are drawn over each other. The world is walked as it is drawn (canvases by sorting order, each tree
/// depth first), so a text under an opaque surface drawn later, or outside its clip, counts as not shown.
/// </summary>
public static class TextFit
{
    private const float Tolerance = 1.5f;

    private sealed record Text(Label Label, SceneObject Screen, RectF? Surface, List<RectF> Lines);

    /// <summary>Every broken rule among the texts shown, one line each, naming the text by its place in the tree.</summary>
    public static List<string> Problems(World world)
    {
        var texts = new List<Text>();
        var surfaces = new List<(int Order, RectF Bounds)>();
        var size = world.CanvasSize;
        var screen = new RectF(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        foreach (var canvas in world.FindAll<Canvas>().OrderBy(c => c.SortingOrder))
            Walk(canvas.Object, canvas.Object, 1, screen, texts, surfaces);

        var shown = new List<Text>();
        for (var i = 0; i < texts.Count; i++)
        {
            // A surface drawn after the text hides the lines it covers.
            var later = surfaces.Where(s => s.Order > i).Select(s => s.Bounds).ToList();
            var lines = texts[i].Lines.Where(l => !later.Any(s => Covers(s, l))).ToList();
            if (lines.Count > 0) shown.Add(texts[i] with { Lines = lines });
        }
        var problems = new List<string>();
        foreach (var text in shown)
        {
            if (Overflow(text.Label) is { } problem) problems.Add(PathOf(text.Label) + ": " + problem + " \"" + text.Label.Text + "\"");
            else if (text.Surface is { } on && !text.Lines.All(l => Covers(on, l)))
                problems.Add(PathOf(text.Label) + ": runs out of the surface it lies on \"" + text.Label.Text + "\"");
        }
        for (var i = 0; i < shown.Count; i++)
            for (var j = i + 1; j < shown.Count; j++)
                if (shown[i].Screen == shown[j].Screen && Overlap(shown[i].Lines, shown[j].Lines))
                    problems.Add(PathOf(shown[i].Label) + " overlaps " + PathOf(shown[j].Label) + ": \"" + shown[i].Label.Text + "\" / \"" +
                                 shown[j].Label.Text + "\"");
        return problems;
    }

    private static void Walk(SceneObject o, SceneObject screen, float alpha, RectF clip, List<Text> texts, List<(int, RectF)> surfaces,
        RectF? surface = null)
    {
        if (!o.ActiveInHierarchy) return;
        if (IsScreen(o)) screen = o;
        foreach (var component in o.Components)
        {
            if (component is CanvasGroup group) alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            if (component is RectClip { IsActiveAndEnabled: true }) clip = clip.Intersect(o.Rect.WorldBounds);
        }
        if (alpha <= 0.01f) return;
        foreach (var component in o.Components)
        {
            if (component is Label { IsActiveAndEnabled: true } label && label.Text.Length > 0 && label.Color.A * label.Alpha * alpha > 0.01f
                && label.Rect.Width > 0)
            {
                var lines = LineBoxes(label).Select(l => l.Intersect(clip)).Where(l => !l.IsEmpty).ToList();
                if (lines.Count > 0) texts.Add(new Text(label, screen, surface, lines));
            }
            // A plain surface, no picture with see-through parts: what lies on it stays in it; an opaque one hides
            // what it covers.
            if (component is not Image { IsActiveAndEnabled: true, Sprite: null } image || image.Color.A * image.Alpha * alpha < 0.1f) continue;
            surface = image.Rect.WorldBounds;
            if (image.Color.A * image.Alpha * alpha >= 0.99f) surfaces.Add((texts.Count, image.Rect.WorldBounds.Intersect(clip)));
        }
        foreach (var child in o.Children) Walk(child, screen, alpha, clip, texts, surfaces, surface);
    }

    /// <summary>A panel, sheet, dialog or screen area: the texts of one screen. Texts of different screens lie over
    /// each other by design (a dimmed screen under a dialog).</summary>
    private static bool IsScreen(SceneObject o) =>
        o.GetComponent<BasePanel>() != null || o.GetComponent<BaseVerticalPanel>() != null || o.GetComponent<Dialog>() != null
        || o.GetComponent<BaseArea>() != null;

    private static string? Overflow(Label label)
    {
        var rect = label.Rect;
        if (!label.Wrap)
        {
            var line = label.Layout;
            // The tour's texts are all known: the translations and formats must make each fit, a place's or a name's too.
            if (line.Chars.Contains('…') && !label.Text.Contains('…')) return "cut to \"…\"";
            if (line.Width <= rect.Width + Tolerance) return null;
            return "runs out of its box (" + Math.Ceiling(line.Width) + " > " + Math.Floor(rect.Width) + ")";
        }
        var layout = label.Layout;
        if (layout.Height > rect.Height + Tolerance)
            return "runs out of its box (" + layout.LineCount + " lines, " + Math.Ceiling(layout.Height) + " > " + Math.Floor(rect.Height) + ")";
        var lines = layout.Lines;
        var chars = layout.Chars;
        for (var i = 0; i < lines.Length - 1; i++)
        {
            var end = lines[i].End;
            if (end < chars.Count && chars[end] != ' ' && chars[end] != '\n') return "breaks a word across lines";
            // A phone number or an amount split over two lines reads as two.
            var last = end;
            while (last > lines[i].Start && chars[last - 1] == ' ') last--;
            var next = lines[i + 1].Start;
            if (last > lines[i].Start && next < chars.Count && char.IsAsciiDigit(chars[last - 1]) && char.IsAsciiDigit(chars[next]))
                return "breaks a number across lines";
        }
        return null;
    }

    /// <summary>Where the lines' letters are, in canvas units: each line's width, and its height less the blank
    /// above and below the letters.</summary>
    private static List<RectF> LineBoxes(Label label)
    {
        var boxes = new List<RectF>();
        var layout = label.Layout;
        var r = label.Rect.LocalRect;
        var column = (int)label.Alignment % 3;
        var row = (int)label.Alignment / 3;
        var top = r.YMax - row switch { 0 => 0, 1 => (r.Height - layout.Height) * 0.5f, _ => r.Height - layout.Height };
        var m = label.Rect.LocalToWorld;
        foreach (var line in layout.Lines)
        {
            if (line.Width <= 0) continue;
            var left = r.X + column switch { 0 => 0, 1 => (r.Width - line.Width) * 0.5f, _ => r.Width - line.Width };
            var blank = line.Height * 0.2f;
            var a = Vector2.Transform(new Vector2(left, top - line.Top - line.Height + blank), m);
            var b = Vector2.Transform(new Vector2(left + line.Width, top - line.Top - blank), m);
            boxes.Add(RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
        }
        return boxes;
    }

    private static bool Covers(RectF surface, RectF line) =>
        surface.X <= line.X + Tolerance && surface.XMax >= line.XMax - Tolerance && surface.Y <= line.Y + Tolerance && surface.YMax >= line.YMax - Tolerance;

    private static bool Overlap(List<RectF> a, List<RectF> b)
    {
        foreach (var x in a)
            foreach (var y in b)
                if (x.X < y.XMax - Tolerance && y.X < x.XMax - Tolerance && x.Y < y.YMax - Tolerance && y.Y < x.YMax - Tolerance) return true;
        return false;
    }

    private static string PathOf(Component c)
    {
        var names = new List<string>();
        for (var o = c.Object; o != null && names.Count < 4; o = o.Parent) names.Add(o.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
