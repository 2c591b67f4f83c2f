using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Tests.Ui;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Rendering;

/// <summary>
/// A screen with one of each thing that draws — images over each other, a label, a picture, a faded group, a clipped
/// list, a field, a button, sparks — on a recording renderer, settled so that nothing is left to change.
/// </summary>
internal sealed class SampleScreen : IDisposable
{
    public readonly UiWorld Ui = new();
    public readonly RecordingRenderer Frames = new();
    public readonly Image Back;
    public readonly Image Front;
    public readonly Label Title;
    public readonly RawImage Picture;
    public readonly CanvasGroup Group;
    public readonly ScrollView List;
    public readonly RectClip Clip;
    public readonly InputField Field;
    public readonly Button Button;
    public readonly ParticleEmitter Sparks;

    public SampleScreen()
    {
        RenderSystem.Renderer = Frames;
        var root = Ui.Root;
        Back = Controls.CreateImage(root, "back", Color.White, new Vector2(400, 200));
        Back.Rect.AnchoredPosition = new Vector2(-200, 900);
        Front = Controls.CreateImage(root, "front", new Color(0.2f, 0.4f, 0.9f), new Vector2(400, 200));
        Front.Rect.AnchoredPosition = new Vector2(-100, 850);
        Front.CornerRadius = 20;
        Title = Controls.CreateLabel(root, "title", "Բարև <b>Hello</b>", 48);
        Title.Rect.SizeDelta = new Vector2(800, 80);
        Title.Rect.AnchoredPosition = new Vector2(0, 700);
        Picture = new Kovra.Platform.Runtime.SceneObject("picture", root).AddComponent<RawImage>();
        Picture.Rect.AnchoredPosition = new Vector2(300, 700);
        Picture.Texture = NewTexture();
        var group = new Kovra.Platform.Runtime.SceneObject("group", root);
        Group = group.AddComponent<CanvasGroup>();
        Group.Alpha = 0.8f;
        List = Controls.CreateScrollView(group, "list", new Vector2(600, 500), vertical: true, spacing: 10);
        List.Rect.AnchoredPosition = new Vector2(0, 200);
        Clip = List.Rect.Object.FindChild("Viewport")!.GetComponent<RectClip>()!;
        for (var i = 0; i < 20; i++)
        {
            var row = Controls.CreateImage(List.Content!.Object, "row" + i, new Color(0.95f, 0.95f, 0.95f), new Vector2(600, 100));
            row.CornerRadius = 16;
            row.Object.AddComponent<LayoutElement>().PreferredHeight = 100;
            Controls.CreateLabel(row.Object, "text", "Row " + i, 36).Rect.FillParent(20);
        }
        Field = Controls.CreateInputField(root, "field", "Type here", new Vector2(800, 120), ContentType.Standard);
        Field.Rect.AnchoredPosition = new Vector2(0, -300);
        Button = Controls.CreateButton(root, "button", "Press", new Vector2(500, 140), new Color(0.1f, 0.6f, 0.3f), Color.White,
                                       cornerRadius: 70);
        Button.Rect.AnchoredPosition = new Vector2(0, -600);
        Sparks = new Kovra.Platform.Runtime.SceneObject("sparks", root).AddComponent<ParticleEmitter>();
        Sparks.Rect.AnchoredPosition = new Vector2(0, -900);
        Sparks.Lifetime = 0.5f;
        Settle();
    }

    public static Texture NewTexture() => RenderSystem.Textures.Create(2, 2, new byte[16]);

    /// <summary>Runs frames until one is kept, so the next change starts from a still screen.</summary>
    public void Settle()
    {
        for (var i = 0; i < 600; i++)
            if (!Step()) return;
        throw new InvalidOperationException("The screen kept presenting frames");
    }

    /// <summary>Runs one frame; true when it was presented.</summary>
    public bool Step()
    {
        Ui.Frame();
        return Frames.LastFramePresented;
    }

    /// <summary>Runs <paramref name="frames"/> frames; the indices of those presented.</summary>
    public List<int> Presented(int frames)
    {
        var presented = new List<int>();
        for (var i = 0; i < frames; i++)
            if (Step()) presented.Add(i);
        return presented;
    }

    /// <summary>What the last presented frame drew, one line per call, with its mapping and clear colour.</summary>
    public List<string> Drawn() => Shown(Frames);

    public static List<string> Shown(RecordingRenderer frames)
    {
        var lines = new List<string> { frames.Mapping + " " + frames.ClearColor };
        foreach (var c in frames.Commands) lines.Add(c + " " + frames.TextOf(c) + " " + string.Join(";", frames.PointsOf(c).ToArray()));
        return lines;
    }

    public void Dispose() => Ui.Dispose();
}
