/*
 * Checks object pooling and the app's sound effects through the test world. In the pool tests a
 * counting factory shows when a pool builds a new copy and when it reuses an idle one, while
 * parent and active state show where an instance is. Pools are reached both directly and through
 * the manager, by name or by number. The sound test records clip names in a silent player, so the
 * order and the absence of playback can both be compared.
 */
using Kovra.App.Foundation;
using Kovra.Platform.Device;
using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Foundation;

public sealed class PoolAndSoundTests : FoundationTest
{
    private sealed class Marker : PoolObject;

    private readonly PoolManager _manager;
    private int _made;

    public PoolAndSoundTests() => _manager = Test.Add<PoolManager>("Pools");

    /// <summary>
    /// Each read builds a new template, but the factory adds to the same _made counter, so the
    /// counter gives the copies built so far in a test. The factory's own name, "copy", does not
    /// last: instances come out named after the template.
    /// </summary>
    private ObjectTemplate MarkerTemplate => new("Car", parent =>
    {
        _made++;
        var o = new SceneObject("copy", parent);
        o.AddComponent<Marker>();
        return o;
    });

    [Fact]
    public void A_pool_hands_out_its_copies_last_in_first_out_and_makes_more_when_empty()
    {
        // Two copies are built up front and kept as inactive children of the manager's object; 7
        // is the number the pool can also be fetched by.
        var pool = _manager.AddPool("cars", MarkerTemplate, 2, 7);
        Assert.Equal(2, _made);
        Assert.All(_manager.Object.Children, c => Assert.False(c.ActiveSelf));

        var layer = new SceneObject("Layer");
        var a = pool.GetInstance(layer);
        var b = pool.GetInstance(layer);
        var c = pool.GetInstance(layer);
        // The first two requests use up the prepared copies and the third has to build one, so 2 +
        // 1 = 3.
        Assert.Equal(3, _made);
        Assert.True(a.ActiveInHierarchy);
        Assert.Same(layer, a.Parent);
        Assert.Equal("Car", c.Name);

        // The order of return matters: a goes back first and b second, so b must come out before
        // a. The two returns also take different routes, one through the pooled component and one
        // through the pool.
        a.GetComponent<Marker>()!.ReturnToPool();
        pool.ReturnInstance(b);
        Assert.False(b.ActiveSelf);
        Assert.Same(_manager.Object, b.Parent);
        Assert.Same(b, pool.GetInstance(null));
        Assert.Same(a, _manager.GetInstance(7));
        Assert.Null(a.Parent);
    }

    [Fact]
    public void Returning_an_idle_instance_again_is_ignored_and_logged()
    {
        var pool = _manager.AddPool("cars", MarkerTemplate, 0, 1);
        var a = pool.GetInstance(null);
        pool.ReturnInstance(a);
        pool.ReturnInstance(a);

        Assert.Equal(1, pool.IdleCount);
        Assert.Contains(Logged, m => m.Text.Contains("idle already", StringComparison.Ordinal));
        // If the second return had stored the instance twice, both requests would hand out the
        // same object to two users.
        Assert.Same(a, pool.GetInstance(null));
        Assert.NotSame(a, pool.GetInstance(null));
    }

    [Fact]
    public void Missing_pools_give_none()
    {
        Assert.Null(_manager.GetInstanceComponent<Marker>("nope"));
        Assert.Contains(Logged, m => m.Level == LogLevel.Error && m.Text == "No pool: nope");
        Assert.Null(_manager.GetInstance("nope"));
        Assert.False(_manager.DeletePool("nope"));

        var pool = _manager.GetOrAddPool("cars", MarkerTemplate, 1, 3);
        // An existing name gives the existing pool.
        Assert.Same(pool, _manager.GetOrAddPool("cars", MarkerTemplate, 1, 3));
        Assert.NotNull(_manager.GetInstanceComponent<Marker>(3));
        Assert.True(_manager.DeletePool(3));
        Assert.Empty(_manager.Pools);
        Assert.Same(_manager, PoolManager.Instance);
    }

    [Fact]
    public void Destroying_the_pools_destroys_only_idle_instances()
    {
        var pool = _manager.AddPool("cars", MarkerTemplate, 2, 1);
        var used = pool.GetInstance(null);
        _manager.Destroy();

        // The instance in use was moved out from under the manager when it was handed out, so
        // destroying the manager's object does not reach it; the idle copy is still a child and
        // goes with it.
        Assert.False(used.IsDestroyed);
        Assert.Empty(_manager.Object.Children);
        Assert.Empty(_manager.Pools);
    }

    [Fact]
    public void Sounds_are_silent_before_the_managers_scene_start_and_play_after()
    {
        UseAppResources();
        var player = new SilentAudioPlayer();
        var sound = Test.Add<SoundManager>("Sound");
        sound.UseClips(player);

        SoundManager.PlayClick();
        Assert.Empty(player.Played);
        // The unpaused call plays even before the manager's scene start, whereas the click above
        // was dropped and not queued: it does not turn up later in the list.
        SoundManager.PlayOneShotUnpaused(sound.VictorySound);
        Assert.Equal(["victory"], player.Played);

        // One frame runs the manager's scene start, after which the ordinary effects are heard.
        Test.Frame();
        SoundManager.PlayClick();
        SoundManager.PlayWarning();
        SoundManager.PlaySalyut();
        SoundManager.PlayBonusSwipe();
        SoundManager.PlayBonusCoins();
        Assert.Equal(["victory", "click", "warning", "salyut", "bonus_swipe", "bonus_coins"], player.Played);
        Assert.DoesNotContain(Logged, m => m.Text.StartsWith("Sound ", StringComparison.Ordinal));
    }
}
