/*
 * Runs the tile loader, cache and planner together, one frame at a time, against a fake tile
 * source and a recording texture store. Planning owns one set of them; Start must come before
 * Frame, because it creates the cache and gives the loader its source. Frame first turns finished
 * fetches into textures and then plans, so a tile can be drawn in the same frame that uploads it.
 * Time is passed in as a number, so retry waits are tested without sleeping.
 */
using System.Numerics;
using Kovra.Platform.Map;
using Kovra.Platform.Rendering;

namespace Kovra.Platform.Tests.Map;

public sealed class TilePlannerTests
{
    // A 432 x 640 screen with the centre drawn in its middle, at an integer zoom: tiles are 256 px.
    private static MapViewport View(double x, double y, double zoom = 18) =>
        new(zoom, new TilePoint(x, y), new Vector2(216, 320), new RectF(0, 0, 432, 640));

    private sealed class Planning(ITileSource source, int capacity = TileCache.DefaultCapacity)
    {
        public readonly RecordingTextureStore Textures = new();
        public readonly TileLoader Loader = new();
        public readonly TilePlanner Planner = new();
        /// <summary>
        /// Null until Start has run, so a test that adds tiles by hand does so after Start.
        /// </summary>
        public TileCache Cache = null!;
        /// <summary>
        /// Raised between the two halves of Frame: the first call takes finished tiles as frame 0
        /// and plans as frame 1.
        /// </summary>
        private int _frame;

        public Planning Start()
        {
            Cache = new TileCache(Textures, capacity);
            Loader.SetSource(source);
            return this;
        }

        /// <summary>
        /// Returns what TakeFinished made, which is the number of new textures and not the number
        /// of tiles drawn.
        /// </summary>
        public int Frame(in MapViewport view, double now = 0)
        {
            var made = Loader.TakeFinished(Cache, Textures, _frame, now);
            _frame++;
            Planner.Plan(view, Cache, Loader, _frame, now);
            return made;
        }
    }

    [Fact]
    public void Tiles_are_asked_for_from_the_one_under_the_origin_outwards_six_at_a_time()
    {
        // Holding the answers keeps the requests in flight, which makes the limit and the order of
        // asking visible.
        var source = new FakeTileSource(hold: true);
        var plan = new Planning(source).Start();
        plan.Frame(View(1000.5, 2000.5));
        var asked = source.Asked.ToArray();
        Assert.Equal(TileLoader.MaxInFlight, asked.Length);
        Assert.Equal(new TileId(18, 1000, 2000), asked[0]);
        // Squared distance from the origin to each tile's middle. Squares sort like the distances
        // themselves, and equally distant neighbours may come in either order.
        var distances = asked.Select(t => Math.Pow(t.X + 0.5 - 1000.5, 2) + Math.Pow(t.Y + 0.5 - 2000.5, 2)).ToArray();
        Assert.Equal(distances.Order(), distances);
        // 432 x 640 px around a tile's middle: 3 columns by 3 rows.
        Assert.Equal(3, plan.Loader.Queued);
        Assert.Empty(plan.Planner.Draws);
    }

    [Fact]
    public void Loaded_tiles_become_at_most_four_textures_a_frame_and_are_drawn_where_they_belong()
    {
        var source = new FakeTileSource(hold: true);
        var plan = new Planning(source).Start();
        var view = View(1000.5, 2000.5);
        plan.Frame(view);
        // Six answers are now ready: the next frame uploads four and the one after it two. The
        // three tiles that were queued have no answer yet, so the cache stops at six.
        source.ReleaseAll();
        Assert.Equal(TileLoader.MaxTexturesPerFrame, plan.Frame(view));
        Assert.Equal(2, plan.Frame(view));
        Assert.Equal(6, plan.Cache.Count);
        var centre = plan.Planner.Draws.Single(d => d.Screen.Contains(new Vector2(216, 320)));
        // The view is centred on the middle of tile 1000/2000, so half a tile, 128 px, lies on
        // each side of the origin.
        Assert.Equal(new RectF(216 - 128, 320 - 128, 256, 256), centre.Screen);
        Assert.Equal(new RectF(0, 0, 4, 4), centre.Source);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 9)]
    [InlineData(3, 9)]
    public void A_missing_tile_is_drawn_from_a_cached_ancestor_within_the_parent_levels(int parentLevels, int drawn)
    {
        // The held source never delivers a tile here, so whatever is drawn must come from the
        // texture placed in the cache by hand.
        var plan = new Planning(new FakeTileSource(hold: true)).Start();
        plan.Planner.ParentLevels = parentLevels;
        var grandparent = plan.Textures.Create(256, 256, new byte[256 * 256 * 4]);
        plan.Cache.Add(new TileId(16, 250, 500), grandparent, 0);
        // Centred so that the nine visible tiles, 1000 to 1002 by 2000 to 2002, lie under
        // 16/250/500, which spans 1000 to 1003 by 2000 to 2003. That ancestor is two levels up,
        // out of reach when ParentLevels is 1.
        plan.Frame(View(1001.5, 2001.5));
        Assert.Equal(drawn, plan.Planner.Draws.Count);
        if (drawn == 0) return;
        Assert.All(plan.Planner.Draws, d => Assert.Same(grandparent, d.Texture));
        // Tile 1001/2001 is the second quarter across and down of its grandparent 250/500.
        var centre = plan.Planner.Draws.Single(d => d.Screen.Contains(new Vector2(216, 320)));
        Assert.Equal(new RectF(64, 64, 64, 64), centre.Source);
    }

    /// <summary>
    /// The level is the whole number nearest to zoom + log2(pixelScale), and a tile is then 256 ×
    /// pixelScale × 2^(zoom - level) wide. For 18.5 and 0.4: 18.5 - 1.32 = 17.18, so level 17 and
    /// 2^1.5 = 2.8284.
    /// </summary>
    [Theory]
    [InlineData(18.5, 1.0, 19, 256 * 0.7071)]
    [InlineData(18.5, 0.4, 17, 256 * 0.4 * 2.8284)]
    [InlineData(18, 0.4, 17, 256 * 0.4 * 2)]
    public void The_level_is_the_one_whose_pixels_come_nearest_to_screen_pixels(double zoom, double pixelScale, int level, double tileSize)
    {
        var source = new FakeTileSource();
        var plan = new Planning(source).Start();
        // Tile coordinates belong to one zoom, so the centre goes through longitude and latitude
        // to name the same place at the tested zoom.
        var centre = TileMath.ToTile(TileMath.ToGeo(new TilePoint(1000.5, 2000.5), 18), zoom);
        var view = new MapViewport(zoom, centre, new Vector2(216, 320), new RectF(0, 0, 432, 640), pixelScale);
        // The first frame can only ask for tiles; the second is the earliest that can upload and
        // draw them.
        plan.Frame(view);
        plan.Frame(view);
        Assert.All(source.Asked, t => Assert.Equal(level, t.Level));
        var drawn = plan.Planner.Draws.First(d => d.Screen.Contains(new Vector2(216, 320)));
        // Edges land on whole pixels.
        Assert.InRange(drawn.Screen.Width, tileSize - 1, tileSize + 1);
    }

    [Fact]
    public void A_failed_tile_is_asked_again_after_a_growing_wait_and_an_absent_one_never()
    {
        var failed = new TileId(18, 1000, 2000);
        var absent = new TileId(18, 1001, 2000);
        var source = new FakeTileSource(t => t == failed ? TileFetch.Failed : t == absent ? TileFetch.Absent : TileFetch.Loaded(new TileImage(1, 1, new byte[4])));
        var plan = new Planning(source, capacity: 64).Start();
        var view = View(1000.5, 2000.5);
        // The first failure is taken in at 0.1 and its wait still holds at 0.5 but is over by 2.2.
        // The second is taken in at 2.3, still holds at 6.0 and is over by 6.4, so it lasts more
        // than 3.7 s against at most 2.1 s for the first.
        for (var i = 0; i < 6; i++) plan.Frame(view, now: 0.1 * i);
        Assert.Equal(1, source.AskedFor(failed));
        plan.Frame(view, now: 2.2);
        Assert.Equal(2, source.AskedFor(failed));
        plan.Frame(view, now: 2.3);
        plan.Frame(view, now: 6.0);
        Assert.Equal(2, source.AskedFor(failed));
        plan.Frame(view, now: 6.4);
        Assert.Equal(3, source.AskedFor(failed));
        Assert.Equal(1, source.AskedFor(absent));
        Assert.True(plan.Loader.IsAbsent(absent));
        Assert.False(plan.Loader.IsAbsent(failed));
    }

    [Fact]
    public void A_source_that_throws_counts_as_failed()
    {
        var plan = new Planning(new FakeTileSource(_ => throw new InvalidOperationException("down"))).Start();
        plan.Frame(View(1000.5, 2000.5));
        // The failure is recorded only when a later frame collects finished requests, hence the
        // second frame before the check.
        plan.Frame(View(1000.5, 2000.5), now: 0.1);
        Assert.True(plan.Loader.IsWaitingToRetry(new TileId(18, 1000, 2000), 0.1));
    }

    [Fact]
    public void Tiles_queued_behind_the_six_in_flight_are_dropped_once_they_scroll_away()
    {
        var source = new FakeTileSource(hold: true);
        var plan = new Planning(source).Start();
        plan.Frame(View(1000.5, 2000.5));
        var firstWave = source.Asked.ToHashSet();
        // A jump of 4000 columns leaves no tile in common with the first view. The six requests
        // already sent run on, while the three still queued are dropped.
        plan.Frame(View(5000.5, 2000.5));
        // Each round answers what is in flight and lets queued tiles take the free places, until
        // the new view has been asked for in full.
        for (var i = 0; i < 10; i++)
        {
            source.ReleaseAll();
            plan.Frame(View(5000.5, 2000.5));
        }
        // Asked keeps the order of asking, so skipping the first six leaves what was asked after
        // the jump.
        var later = source.Asked.Skip(firstWave.Count).ToList();
        Assert.All(later, t => Assert.InRange(t.X, 4999, 5001));
        Assert.Equal(6 + 9, source.Asked.Count);
    }

    [Fact]
    public void A_long_pan_keeps_the_cache_within_its_bound_and_never_evicts_what_is_on_screen()
    {
        // A view of this size touches at most 3 columns by 4 rows, 12 tiles. A bound of 24
        // therefore has room for the screen, yet forces evictions on a pan of about 148 columns.
        var plan = new Planning(new FakeTileSource(), capacity: 24).Start();
        for (var step = 0; step < 400; step++)
        {
            var view = View(1000.5 + step * 0.37, 2000.5 + step * 0.11);
            plan.Frame(view, now: step / 60.0);
            Assert.InRange(plan.Cache.Count, 0, 24);
            // Evicted tiles must also give up their textures, or the live count would climb past
            // the cache's bound.
            Assert.InRange(plan.Textures.Live, 0, 24);
            Assert.All(plan.Planner.Draws, d => Assert.False(d.Texture.IsReleased));
        }
        Assert.True(plan.Cache.Hits > 0);
        Assert.True(plan.Cache.Misses > 0);
    }

    [Theory]
    [InlineData("opaque tiles everywhere", 1000.5, 2000.5, true)]
    [InlineData("a tile still loading", 1000.5, 2000.5, false)]
    [InlineData("tiles with clear pixels", 1000.5, 2000.5, false)]
    [InlineData("an opaque ancestor standing in", 1001.5, 2001.5, true)]
    [InlineData("the world's top edge in view", 1000.5, 0.5, false)]
    public void The_tiles_cover_the_screen_only_without_a_gap_or_a_clear_pixel(string situation, double x, double y, bool covers)
    {
        // This tile is next to the centre. Its "loading" is played by a failed answer, and since
        // the time stays at 0 the retry wait never ends and the gap remains.
        var loading = new TileId(18, 1001, 2000);
        var source = new FakeTileSource(t => situation switch
        {
            "tiles with clear pixels" => TileFetch.Loaded(new TileImage(4, 4, new byte[64])),
            "a tile still loading" when t == loading => TileFetch.Failed,
            _ => FakeTileSource.Opaque(t),
        });
        // For the ancestor case the tiles' own answers are held back, so only the cached level 16
        // tile can fill the screen.
        var plan = new Planning(situation == "an opaque ancestor standing in" ? new FakeTileSource(hold: true) : source, capacity: 64).Start();
        if (situation == "an opaque ancestor standing in")
            plan.Cache.Add(new TileId(16, 250, 500), plan.Textures.Create(4, 4, FakeTileSource.OpaquePixels.Rgba), 0);
        // One frame to ask, then three to upload nine tiles at four a frame.
        for (var i = 0; i < 4; i++) plan.Frame(View(x, y));
        Assert.Equal(covers, plan.Planner.CoversScreen);
        if (!covers) return;
        // Once a drawn texture is gone, what lies under its place shows again.
        plan.Textures.Release(plan.Planner.Draws[0].Texture);
        // No frame is planned after the release, so CoversScreen has to look at the textures when
        // it is read.
        Assert.False(plan.Planner.CoversScreen);
    }
}
