/*
 * Checks the map view's geometry, tile drawing, overlays and touch control through a full UI world
 * with a recording renderer. The nested MapWorld builds the map and logs presses, releases and
 * tile source requests. Tests then move the view or play pointer input, run frames, and compare
 * positions or the recorded draw commands. Three coordinate spaces meet here: canvas units with
 * the origin in the middle, screen pixels with y up, and window pixels with y down. The window is
 * 432 by 936 pixels for a canvas of 1080 by 2340.
 */
using System.Numerics;
using Kovra.Platform.Map;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Tests.Ui;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Map;

public sealed class MapViewTests
{
    private static readonly GeoPoint Home = new(44.515053, 40.187622);

    /// <summary>A map filling the canvas, centred on the city at zoom 18, its centre drawn 320 px below the top.</summary>
    private sealed class MapWorld : IDisposable
    {
        public readonly UiWorld Ui = new();
        public readonly RecordingRenderer Renderer = new();
        public readonly MapView View;
        public readonly MapControl Control;
        public readonly List<string> Events = [];
        /// <summary>
        /// Each request to the factory is logged, even one that yields no source, so a test can see
        /// which template and language the view last asked for.
        /// </summary>
        public readonly List<(string? Template, string Language)> Sources = [];

        public MapWorld(string? template = null, Func<TileId, TileFetch>? tiles = null)
        {
            // The renderer is static, so it is set here before the map draws its first frame.
            RenderSystem.Renderer = Renderer;
            var o = new SceneObject("Map", Ui.Root);
            o.Rect.FillParent();
            View = new MapView
            {
                SourceFactory = (t, l) =>
                {
                    Sources.Add((t, l));
                    return string.IsNullOrEmpty(t) ? null : new FakeTileSource(tiles);
                },
            };
            o.AddComponent(View);
            View.TileTemplate = template;
            Control = o.AddComponent<MapControl>();
            // TouchCount is read inside the handler, so the log holds the count after the change:
            // "press 1" for a finger, "press 2" for a pinch, "release 0" at the end.
            Control.Pressed += () => Events.Add("press " + Control.TouchCount);
            Control.Released += () => Events.Add("release " + Control.TouchCount);
            View.SetCenterAndZoom(Home, 18);
            // Screen y runs upwards, so 320 pixels below the top of a 936-pixel window is y = 616.
            View.ScreenOrigin = new Vector2(216, 936 - 320);
        }

        /// <summary>Window pixels (y down) of a screen point (y up).</summary>
        public static Vector2 Window(Vector2 screen) => new(screen.X, 936 - screen.Y);

        public void Dispose() => Ui.Dispose();
    }

    [Fact]
    public void The_centre_is_drawn_at_the_origin_north_up_and_east_right_one_map_pixel_a_canvas_unit()
    {
        using var map = new MapWorld();
        Assert.Equal(new Vector2(216, 616), map.View.GeoToScreen(Home));
        var northEast = new GeoPoint(Home.Longitude + 0.001, Home.Latitude + 0.001);
        var p = map.View.GeoToScreen(northEast);
        Assert.True(p.X > 216 && p.Y > 616);
        var tiles = TileMath.ToTile(northEast, 18);
        var centre = TileMath.ToTile(Home, 18);
        // The default window draws 0.4 screen pixels per canvas unit.
        Assert.Equal((tiles.X - centre.X) * 256 * 0.4, p.X - 216, 2);
        var back = map.View.ScreenToGeo(p);
        Assert.Equal(northEast.Longitude, back.Longitude, 7);
        Assert.Equal(northEast.Latitude, back.Latitude, 7);
    }

    [Fact]
    public void The_centre_stays_in_the_area_and_the_zoom_in_its_range()
    {
        using var map = new MapWorld();
        map.View.Area = new GeoBox(43.183685, 38.22706, 47.400997, 41.404076);
        map.View.SetCenterAndZoom(new GeoPoint(10, 60), 25);
        // The box lists its western, southern, eastern and northern limits. The point lies too far
        // west and north, so it is moved to the north-west corner.
        Assert.Equal(new GeoPoint(43.183685, 41.404076), map.View.Center);
        Assert.Equal(19.5, map.View.Zoom);
        map.View.Zoom = 0.2;
        Assert.Equal(1, map.View.Zoom);
        var before = map.View.Version;
        // A call with values that are not finite is ignored as a whole: the unchanged Version
        // shows that neither the centre nor the zoom was touched.
        map.View.SetCenterAndZoom(new GeoPoint(double.NaN, 40), double.PositiveInfinity);
        Assert.Equal(before, map.View.Version);
        Assert.Equal(1, map.View.Zoom);
    }

    [Fact]
    public void The_corners_at_zoom_20_span_the_screen_and_setting_the_tile_position_moves_the_centre()
    {
        using var map = new MapWorld();
        var (topLeft, bottomRight) = map.View.TileCorners20();
        // 432 px are 1080 map pixels: at zoom 18 1080 / 256 tiles, four times as many at zoom 20.
        Assert.Equal(1080.0 / 256 * 4, bottomRight.X - topLeft.X, 4);
        Assert.Equal(2340.0 / 256 * 4, bottomRight.Y - topLeft.Y, 2);
        var t = map.View.TilePosition20;
        // Only X changes, by one tile of zoom 20, whatever the view's own zoom is.
        map.View.TilePosition20 = t with { X = t.X + 1 };
        Assert.Equal(1, map.View.TilePosition20.X - t.X, 6);
    }

    [Fact]
    public void Without_a_tile_address_the_map_is_land_colour_and_asks_nothing()
    {
        using var map = new MapWorld(template: "");
        map.Ui.Frames(3);
        Assert.Null(map.View.Loader.Source);
        Assert.Empty(map.View.PlannedTiles);
        // Three frames were run but one fill is expected, so the recorded commands are those of
        // the last frame alone.
        var fill = Assert.Single(map.Renderer.Commands, c => c.Kind == DrawKind.FillRect);
        Assert.Equal(map.View.LandColor, fill.Color);
        Assert.DoesNotContain(map.Renderer.Commands, c => c.Kind == DrawKind.Texture);
    }

    [Fact]
    public void A_new_template_or_language_makes_a_new_source_and_tiles_are_drawn_inside_the_clip()
    {
        using var map = new MapWorld(template: "http://tiles/{z}/{x}/{y}.png");
        map.View.Language = "ru";
        // The constructor had already set the template, so the last request shows that changing
        // only the language asks for a source again, with the template kept.
        Assert.Equal(("http://tiles/{z}/{x}/{y}.png", "ru"), map.Sources[^1]);
        map.Ui.Frames(4);
        Assert.NotEmpty(map.View.PlannedTiles);
        var commands = map.Renderer.Commands;
        // The clip must come before anything else is drawn, or tiles that stick out past the map's
        // edge would show.
        Assert.Equal(DrawKind.PushClip, commands[0].Kind);
        Assert.Contains(commands, c => c.Kind == DrawKind.Texture && c.Clip != null);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void The_land_colour_is_drawn_only_where_opaque_tiles_leave_a_gap(bool centreFails, int landFills)
    {
        // The tile under the centre fails at every level, so nothing stands in for it.
        bool Failing(TileId t) => centreFails && TileMath.ToTile(Home, t.Level) is var c && t.X == (int)c.X && t.Y == (int)c.Y;
        // Opaque tiles are needed here, because the fake source's default pixels are fully
        // transparent and could not stand in for the land colour. Failing the centre tile at every
        // level also rules out a coarser tile covering the gap.
        using var map = new MapWorld("http://tiles/{z}/{x}/{y}.png", t => Failing(t) ? TileFetch.Failed : FakeTileSource.Opaque(t));
        map.Ui.Frames(6);
        Assert.Contains(map.Renderer.Commands, c => c.Kind == DrawKind.Texture);
        var fills = map.Renderer.Commands.Where(c => c.Kind == DrawKind.FillRect).ToList();
        Assert.Equal(landFills, fills.Count);
        Assert.All(fills, f => Assert.Equal(map.View.LandColor, f.Color));
    }

    [Fact]
    public void Tiles_wholly_under_an_opaque_panel_drawn_above_the_map_are_left_out()
    {
        using var map = new MapWorld("http://tiles/{z}/{x}/{y}.png", FakeTileSource.Opaque);
        // A sheet across the bottom of the canvas, as high as a third of it.
        var canvas = map.Ui.World.CanvasSize;
        var sheet = Controls.CreateImage(map.Ui.Root, "sheet", Color.White, new Vector2(canvas.X, canvas.Y / 3));
        // A third of 2340 is 780, so the sheet's centre at -780 puts it from -1170, the canvas's
        // bottom edge, up to -390.
        sheet.Rect.AnchoredPosition = new Vector2(0, -canvas.Y / 3);
        map.Ui.Frames(6);
        var drawn = map.Renderer.Commands.Where(c => c.Kind == DrawKind.Texture).Select(c => c.Rect).ToList();
        var under = sheet.Rect.WorldBounds;
        // The sheet is as wide as the canvas, so comparing heights is enough. A tile that shows
        // even partly above the sheet must still be drawn.
        bool Inside(RectF r) => r.Y >= under.Y && r.YMax <= under.YMax;
        Assert.DoesNotContain(drawn, Inside);
        Assert.InRange(drawn.Count, 1, map.View.PlannedTiles.Count - 1);
        // A tile left out because it is covered must not count as a gap, or the land colour would
        // be painted for nothing.
        Assert.DoesNotContain(map.Renderer.Commands, c => c.Kind == DrawKind.FillRect && c.Color == map.View.LandColor);

        // At 0.9 alpha the sheet lets the map show through, so all the planned tiles must be drawn
        // again.
        sheet.Color = Color.White.WithAlpha(0.9f);
        map.Ui.Frame();
        Assert.Equal(map.View.PlannedTiles.Count, map.Renderer.Commands.Count(c => c.Kind == DrawKind.Texture));
    }

    [Fact]
    public void Lines_and_markers_draw_over_the_tiles_and_a_new_line_is_dressed_once()
    {
        using var map = new MapWorld();
        var dressed = 0;
        var route = map.View.AddLine(0.36f, Color.White);
        // The line is created white and turned black by this handler. Over two frames it must run
        // once and its colour must last.
        route.MeshCreated += line =>
        {
            dressed++;
            line.Color = Color.Black;
        };
        var dots = map.View.AddLine(0.2f, Color.White, dotted: true);
        // The vector holds longitude in X and latitude in Y. The second point lies 0.002 degrees
        // east, about 373 canvas units at zoom 18, long enough for several dots.
        Vector2[] points = [Home.ToVector2(), new((float)Home.Longitude + 0.002f, (float)Home.Latitude)];
        route.SetPoints(points);
        dots.SetPoints(points);
        var texture = new Texture(77, 16, 16);
        var marker = map.View.AddMarker(Home, texture, new Vector2(40, 40));
        marker.Scale = 0.6f;
        map.Ui.Frames(2);
        Assert.Equal(1, dressed);
        // The plain route is the one polyline; the dotted line is drawn as circles instead.
        var polyline = Assert.Single(map.Renderer.Commands, c => c.Kind == DrawKind.Polyline);
        Assert.Equal(0.36f * MapLine.CanvasUnitsPerWidth, polyline.Size, 3);
        Assert.Equal(Color.Black, polyline.Color);
        Assert.True(map.Renderer.Commands.Count(c => c.Kind == DrawKind.Circle) > 3);
        var drawn = Assert.Single(map.Renderer.Commands, c => c.Kind == DrawKind.Texture && c.Texture == texture);
        // The marker's 40 units times its scale of 0.6 make 24, and it is centred on its point,
        // which is the map's centre at the screen origin.
        Assert.Equal(24, drawn.Rect.Width, 3);
        var at = Kovra.Platform.Ui.Screen.ToCanvas(new Vector2(216, 616));
        Assert.Equal(at, drawn.Rect.Center);
    }

    [Fact]
    public void A_drag_keeps_the_pressed_point_under_the_pointer_with_one_press_and_one_release()
    {
        using var map = new MapWorld();
        var start = new Vector2(200, 500);
        var pressed = map.View.ScreenToGeo(start);
        map.Ui.Input.Press(MapWorld.Window(start));
        // Ten steps end 120 pixels right and 70 down from the start, and the geographic point
        // pressed first must then lie under that spot.
        for (var i = 1; i <= 10; i++) map.Ui.Input.MoveTo(MapWorld.Window(start + new Vector2(12 * i, -7 * i)));
        map.Ui.Play();
        var under = map.View.ScreenToGeo(start + new Vector2(120, -70));
        Assert.Equal(pressed.Longitude, under.Longitude, 8);
        Assert.Equal(pressed.Latitude, under.Latitude, 8);
        Assert.Equal(1, map.Control.TouchCount);
        map.Ui.Input.Release();
        map.Ui.Play();
        Assert.Equal(["press 1", "release 0"], map.Events);
    }

    [Fact]
    public void Wheel_notches_close_together_are_one_pinch_of_half_a_zoom_each_about_the_centre()
    {
        using var map = new MapWorld();
        map.Ui.Input.MoveTo(MapWorld.Window(new Vector2(100, 300)));
        map.Ui.Input.Wheel(1);
        map.Ui.Frames(10);
        map.Ui.Input.Wheel(1);
        map.Ui.Frame();
        // Two notches of half a level take the zoom from 18 to 19. The pointer is away from the
        // middle, yet the centre must not move.
        Assert.Equal(19, map.View.Zoom, 6);
        Assert.Equal(Home, map.View.Center);
        Assert.Equal(["press 2"], map.Events);
        // The 10 frames between the notches were too few to end the pinch. It is still held 18
        // frames after the second notch and released by the 20th.
        map.Ui.Frames(17);
        Assert.Equal(["press 2"], map.Events);
        map.Ui.Frames(2);
        Assert.Equal(["press 2", "release 0"], map.Events);
    }

    [Fact]
    public void Ui_above_the_map_and_the_input_lock_keep_the_finger_off_it()
    {
        using var map = new MapWorld();
        var button = Controls.CreateButton(map.Ui.Root, "Button", "x", new Vector2(300, 300), Color.White, Color.Black);
        var centre = map.View.Center;
        // The drag starts on the button, which reaches 150 units each way from the centre, so the
        // map gets neither movement nor a press.
        map.Ui.Drag(Vector2.Zero, new Vector2(100, 100));
        Assert.Equal(centre, map.View.Center);
        Assert.Empty(map.Events);

        button.Object.SetActive(false);
        map.Ui.Input.Press(map.Ui.Pixels(Vector2.Zero));
        for (var i = 1; i <= 5; i++) map.Ui.Input.MoveTo(map.Ui.Pixels(new Vector2(20 * i, 0)));
        map.Ui.Play();
        Assert.NotEqual(centre, map.View.Center);
        // Locking input in mid-drag must release the finger at once, since no frame runs before
        // the check. The pointer's own release comes only afterwards.
        map.Ui.Events.Enabled = false;
        Assert.Equal(["press 1", "release 0"], map.Events);
        map.Ui.Input.Release();
        map.Ui.Play();
    }
}
