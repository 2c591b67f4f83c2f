/*
 * Steps a SampleScreen frame by frame and compares two things: whether a frame was presented and
 * what the screen shows after it. Step tells if its frame was presented, Presented gives the
 * indices of the presented ones in a run of frames, and Drawn gives the current picture in a form
 * that can be compared. The first tests make single changes, the middle ones follow animations to
 * their end, and the last plays one session twice, with and without skipping. Some settings are
 * static members of RenderSystem and not part of a screen.
 */
using System.Numerics;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Rendering;

/// <summary>The window presents a frame only when its picture changed, and the picture it keeps is the right one.</summary>
public sealed class FramePresentationTests
{
    [Fact]
    public void An_unchanged_screen_presents_nothing_for_120_frames()
    {
        using var screen = new SampleScreen();
        var presented = screen.Frames.FrameCount;
        // FrameCount rises only for presented frames and KeptFrames for skipped ones, so an idle
        // run of 120 moves just the second.
        var kept = screen.Frames.KeptFrames;

        Assert.Empty(screen.Presented(120));
        Assert.Equal(presented, screen.Frames.FrameCount);
        Assert.Equal(kept + 120, screen.Frames.KeptFrames);
    }

    /// <summary>
    /// One visible change for each name. Not all of them set a property of a graphic: releasing a
    /// texture leaves the picture's reference as it was, and the resize and the clear colour go
    /// through RenderSystem, so these have to be noticed too.
    /// </summary>
    private static readonly Dictionary<string, Action<SampleScreen>> Changes = new()
    {
        ["colour"] = s => s.Back.Color = new Color(1, 0, 0),
        ["alpha"] = s => s.Back.Alpha = 0.5f,
        ["tint"] = s => s.Front.Tint = new Color(0.5f, 0.5f, 0.5f),
        ["corner radius"] = s => s.Front.CornerRadius = 60,
        ["sprite"] = s => s.Back.Sprite = Sprite.Whole(SampleScreen.NewTexture()),
        ["text"] = s => s.Title.Text = "Привет",
        ["alignment"] = s => s.Title.Alignment = TextAnchor.MiddleRight,
        ["move"] = s => s.Front.Rect.AnchoredPosition += new Vector2(3, 0),
        ["size"] = s => s.Front.Rect.SizeDelta += new Vector2(0, 10),
        ["sibling order"] = s => s.Front.Object.SetAsFirstSibling(),
        ["deactivation"] = s => s.Front.Object.SetActive(false),
        ["graphic disabled"] = s => s.Back.Enabled = false,
        ["canvas-group alpha"] = s => s.Group.Alpha = 0.3f,
        ["clip"] = s => s.Clip.Enabled = false,
        ["scrolled"] = s => s.List.VerticalNormalizedPosition = 0.5f,
        ["texture"] = s => s.Picture.Texture = SampleScreen.NewTexture(),
        ["texture released"] = s => RenderSystem.Textures.Release(s.Picture.Texture!),
        ["resize"] = s =>
        {
            RenderSystem.Mapping = CanvasMapping.FullWindow(500, 1000);
            s.Ui.World.CanvasSize = new Vector2(RenderSystem.Mapping.CanvasWidth, RenderSystem.Mapping.CanvasHeight);
        },
        ["clear colour"] = _ => RenderSystem.ClearColor = new Color(0.9f, 0.9f, 0.8f),
    };

    /// <summary>
    /// Only the names go to the theory, which looks up the action; a new entry above is tested
    /// without further edits.
    /// </summary>
    public static TheoryData<string> ChangeNames => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void Each_change_presents_the_frame_it_happens_in_and_no_other(string change)
    {
        using var screen = new SampleScreen();
        var before = screen.Drawn();

        Changes[change](screen);
        Assert.True(screen.Step(), "the frame of the change was not presented");
        // Guards against a frame presented with the old picture still in it. The ten quiet frames
        // after it show that the change does not go on asking for frames.
        Assert.NotEqual(before, screen.Drawn());
        Assert.Empty(screen.Presented(10));
    }

    [Fact]
    public void Setting_what_is_already_there_presents_nothing()
    {
        using var screen = new SampleScreen();
        // The setters do run here, so a change has to be judged by its value and not by the call.
        screen.Back.Color = screen.Back.Color;
        screen.Front.Rect.AnchoredPosition = screen.Front.Rect.AnchoredPosition;
        screen.Title.Text = screen.Title.Text;
        screen.Group.Alpha = screen.Group.Alpha;
        screen.Front.Object.SetActive(true);
        RenderSystem.Mapping = RenderSystem.Mapping;

        Assert.Empty(screen.Presented(5));
    }

    [Fact]
    public void A_glide_presents_every_frame_it_moves_and_then_stops_presenting()
    {
        using var screen = new SampleScreen();
        var content = screen.List.Content!;
        // A flick past the end, so the glide ends in the elastic pull back.
        screen.Ui.Drag(screen.List.Rect.Position, screen.List.Rect.Position + new Vector2(0, 600), steps: 4);
        var moving = 0;
        // Runs at least one step and stops when the list comes to rest. The limit of 600 ends a
        // glide that never settles, which the checks after the loop then report.
        for (var i = 0; i < 600 && (screen.List.Velocity != Vector2.Zero || moving == 0); i++)
        {
            var at = content.AnchoredPosition;
            var presented = screen.Step();
            // Holds both ways: a frame that moves the content is presented, and one that does not
            // is kept.
            Assert.Equal(content.AnchoredPosition != at, presented);
            moving++;
        }
        Assert.Equal(Vector2.Zero, screen.List.Velocity);
        Assert.InRange(moving, 10, 599);
        Assert.Empty(screen.Presented(60));
    }

    [Fact]
    public void A_focused_field_presents_only_the_turns_of_its_caret()
    {
        using var screen = new SampleScreen();
        screen.Field.Focus();
        // This step is the first frame after the focus. Index 0 of the run below is therefore the
        // second frame and index 28 the thirtieth, where the caret first turns off.
        Assert.True(screen.Step(), "focusing shows the caret at once");

        // Half a second on, half off from the moment of the focus: a turn every 30 frames.
        Assert.Equal([28, 58, 88, 118], screen.Presented(120));
        screen.Ui.Input.Type("a");
        screen.Ui.Play();
        Assert.True(screen.Frames.LastFramePresented, "typing restarts the blink and shows the text");
    }

    [Fact]
    public void Sparks_present_every_frame_they_fly_and_none_after_the_last_one_dies()
    {
        using var screen = new SampleScreen();
        screen.Sparks.Emit(20);
        // Holds a flag for each frame that began with a spark alive. The last entry is the frame
        // in which the last spark died, which must be presented as well to take it off the screen.
        var flying = new List<bool>();
        while (screen.Sparks.AliveCount > 0) flying.Add(screen.Step());

        Assert.True(flying.All(p => p), "presented: " + string.Join(",", flying));
        // At 60 frames a second this is a life of roughly half a second.
        Assert.InRange(flying.Count, 25, 35);
        // The frame in which the last one died was drawn without it.
        Assert.DoesNotContain(screen.Frames.Commands, c => c.Kind == DrawKind.Circle);
        Assert.Empty(screen.Presented(10));
    }

    [Fact]
    public void A_tap_presents_the_frames_of_the_button_fade_only()
    {
        using var screen = new SampleScreen();
        var tint = screen.Button.TargetGraphic!.Tint;
        // Pressed and not released, so the fade ends in the pressed look and does not turn back.
        screen.Ui.Input.Press(screen.Ui.Pixels(screen.Button.Rect.Position));
        screen.Ui.Play();
        // Counts presented frames up to the first kept one, which marks the end of the fade.
        var fade = 0;
        while (screen.Step()) fade++;

        Assert.NotEqual(tint, screen.Button.TargetGraphic.Tint);
        // The fade lasts 0.1 s: six frames, all presented, then the pressed look stays without new frames.
        Assert.InRange(fade, 5, 7);
        Assert.Empty(screen.Presented(30));
    }

    [Fact]
    public void Every_kept_frame_shows_what_a_renderer_that_never_skips_draws()
    {
        // With skipping off each frame is drawn afresh, so this run gives the right picture for
        // each step of the session.
        var reference = Play(presentEveryFrame: true, out _);
        var shown = Play(presentEveryFrame: false, out var presented);

        Assert.Equal(reference.Count, shown.Count);
        // Compared frame by frame, so a change that is missed or shown a frame late fails at its
        // own index.
        for (var i = 0; i < reference.Count; i++) Assert.True(reference[i].SequenceEqual(shown[i]), "frame " + i + " differs");
        // It did skip: a third of the session's frames or more were kept.
        Assert.InRange(presented, 1, reference.Count * 2 / 3);
    }

    /// <summary>A session of a rider's moves; what the screen shows after each frame.</summary>
    private static List<List<string>> Play(bool presentEveryFrame, out int presented)
    {
        using var screen = new SampleScreen();
        // Set in both runs, so that neither depends on a value left by the other.
        RenderSystem.PresentEveryFrame = presentEveryFrame;
        var ui = screen.Ui;
        // Leaves out the frames presented while the screen was being set up.
        var start = screen.Frames.FrameCount;
        var shown = new List<List<string>>();
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                screen.Step();
                // Taken after kept frames too: the picture then is the one left from an earlier
                // frame, which is what the comparison is about.
                shown.Add(screen.Drawn());
            }
        }

        ui.Input.Press(ui.Pixels(screen.Button.Rect.Position));
        ui.Input.Release();
        Frames(40);
        ui.Input.Press(ui.Pixels(screen.Field.Rect.Position));
        ui.Input.Release();
        ui.Input.Type("Բարև");
        // Forty frames are longer than the caret's half second, so the session includes a turn of
        // the blink.
        Frames(40);
        ui.Input.Key(Key.Left);
        Frames(10);
        ui.Input.Key(Key.Home);
        Frames(20);
        ui.Input.Press(ui.Pixels(screen.List.Rect.Position));
        // Five moves of 90, 450 in all, with no frame between them; the 120 frames after the
        // release show the list's motion.
        for (var i = 1; i <= 5; i++) ui.Input.MoveTo(ui.Pixels(screen.List.Rect.Position + new Vector2(0, 90 * i)));
        ui.Input.Release();
        Frames(120);
        screen.Group.Alpha = 0.5f;
        // Emitted right after the alpha change, so both fall into the same frame. Sixty frames
        // outlast the sparks, so the still screen after them is compared as well.
        screen.Sparks.Emit(5);
        Frames(60);
        screen.Title.Text = "Done";
        Frames(30);
        // The session has 320 frames, so the caller's limit of two thirds allows 213 presented
        // ones.
        presented = screen.Frames.FrameCount - start;
        return shown;
    }
}
