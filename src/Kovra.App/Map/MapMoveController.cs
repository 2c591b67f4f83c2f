using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Map;
using Kovra.Platform.Runtime;

namespace Kovra.App.Map;

/// <summary>
/// Measures the map's motion under the finger, carries it on with friction after the release (the fling), and runs
/// the animated camera moves. It alone decides when a move begins and ends, for fingers, flings and animations
/// alike, and tells <see cref="MapManager"/>. Positions and speeds are tile units at zoom 20.
/// </summary>
public sealed class MapMoveController : MonoSingleton<MapMoveController>
{
    public const float friction = 0.9f;
    public const int maxSamples = 5;
    public const float SmoothMoveTime = 0.5f;
    private const double WorldTiles20 = 1 << 20;

    private readonly List<double> speedX = new(maxSamples);
    private readonly List<double> speedY = new(maxSamples);
    private MapView? map;
    private MapControl? control;
    private bool isInteract;
    private double rsX, rsY;
    private double ptx, pty;
    private double pz;
    private bool m_IsMoved;
    private bool m_SmoothMoving;
    private double m_StopSpeed;
    private FrameTask? m_Smooth;

    public bool IsMoving => m_IsMoved || m_SmoothMoving;

    /// <summary>The fling's speed in tile units at zoom 20 per second.</summary>
    public Vector2 FlingSpeed => new((float)rsX, (float)rsY);

    public void MoveToSmooth(Vector2 pos, bool resetZoom, float newZoom, bool disabelEvents) =>
        MoveToSmooth(pos.X, pos.Y, resetZoom, newZoom, disabelEvents);

    /// <summary>An animated move to the point; a <paramref name="newZoom"/> of 0 or less is the default zoom, applied
    /// only with <paramref name="resetZoom"/>; <paramref name="disabelEvents"/> holds the input lock for the move.</summary>
    public void MoveToSmooth(double newLng, double newLat, bool resetZoom, float newZoom, bool disabelEvents)
    {
        rsX = rsY = 0;
        StopSmooth();
        m_Smooth = StartTask(Smooth(newLng, newLat, resetZoom, newZoom, disabelEvents));
    }

    public void OnMapPress()
    {
        var p = Map.TilePosition20;
        ptx = p.X;
        pty = p.Y;
        pz = Map.Zoom;
        StopSmooth();
        m_SmoothMoving = false;
        isInteract = true;
        // Catching an animation or a fling continues that move, now the rider's own.
        if (m_IsMoved) MapManager.Instance?.OnMoveTouched();
    }

    public void OnMapRelease()
    {
        if (Control.TouchCount > 0) return;
        isInteract = false;
        rsX = Mean(speedX);
        rsY = Mean(speedY);
        var (topLeft, bottomRight) = Map.TileCorners20();
        var width = Math.Abs(bottomRight.X - topLeft.X);
        m_StopSpeed = 0.01 * width;
        if (Math.Sqrt(rsX * rsX + rsY * rsY) < 0.1 * width) rsX = rsY = 0;
        speedX.Clear();
        speedY.Clear();
    }

    protected override void OnSceneStart()
    {
        Control.Pressed += OnMapPress;
        Control.Released += OnMapRelease;
    }

    protected override void OnDestroyed()
    {
        if (control == null) return;
        control.Pressed -= OnMapPress;
        control.Released -= OnMapRelease;
    }

    protected override void OnUpdate()
    {
        var dt = Object.World.Clock.DeltaTime;
        if (isInteract)
        {
            if (Control.TouchCount > 0)
            {
                Sample(dt);
                return;
            }
            isInteract = false;
        }
        Fling(dt);
    }

    private MapView Map => map ??= MapManager.Instance!.MapView;

    private MapControl Control => control ??= MapManager.Instance!.Control;

    private void Sample(float dt)
    {
        // A frame of no length tells nothing about speed; its motion counts in the next frame's sample.
        if (dt <= 0) return;
        var p = Map.TilePosition20;
        var zoom = Map.Zoom;
        var vx = (p.X - ptx) / dt;
        var vy = (p.Y - pty) / dt;
        var vz = (zoom - pz) / dt;
        if (!m_IsMoved && (vx != 0 || vy != 0 || vz != 0))
        {
            m_IsMoved = true;
            MapManager.Instance?.OnBeginMapMove();
        }
        while (speedX.Count >= maxSamples) speedX.RemoveAt(0);
        while (speedY.Count >= maxSamples) speedY.RemoveAt(0);
        speedX.Add(vx);
        speedY.Add(vy);
        ptx = p.X;
        pty = p.Y;
        pz = zoom;
    }

    private void Fling(float dt)
    {
        if (rsX * rsX + rsY * rsY > m_StopSpeed && m_IsMoved)
        {
            if (dt <= 0) return;
            ptx += rsX * dt;
            pty += rsY * dt;
            if (ptx >= WorldTiles20) ptx -= WorldTiles20;
            else if (ptx < 0) ptx += WorldTiles20;
            Map.TilePosition20 = new TilePoint(ptx, pty);
            var slow = Math.Max(0, 1 - 3 * friction * dt);
            rsX *= slow;
            rsY *= slow;
            return;
        }
        if (!m_IsMoved || m_SmoothMoving) return;
        m_IsMoved = false;
        MapManager.Instance?.OnEndMapMove();
    }

    private IEnumerator Smooth(double newLng, double newLat, bool resetZoom, float newZoom, bool disableEvents)
    {
        var start = Map.Center;
        var startZoom = Map.Zoom;
        var endZoom = newZoom > 0 ? newZoom : Consts.MapDefaultZoom;
        var t = 0f;
        // Each move holds its own lock, so one stopped mid-step never gives back the lock of the move after it.
        var locked = disableEvents;
        if (locked) EventManager.DisableEvents();
        try
        {
            m_SmoothMoving = true;
            if (!m_IsMoved)
            {
                m_IsMoved = true;
                MapManager.Instance?.OnBeginMapMove();
            }
            while (t < 1)
            {
                t = Math.Min(t + Object.World.Clock.DeltaTime / SmoothMoveTime, 1);
                var k = Utility.GetMidPow(t, 2);
                var at = new GeoPoint(start.Longitude + (newLng - start.Longitude) * k, start.Latitude + (newLat - start.Latitude) * k);
                Map.SetCenterAndZoom(at, resetZoom ? startZoom + (endZoom - startZoom) * t : startZoom);
                yield return null;
            }
            yield return null;
            m_IsMoved = false;
            m_SmoothMoving = false;
            m_Smooth = null;
            MapManager.Instance?.OnEndMapMove();
        }
        finally
        {
            m_SmoothMoving = false;
            if (locked) EventManager.EnableEvents();
        }
    }

    private void StopSmooth()
    {
        StopTask(m_Smooth);
        m_Smooth = null;
    }

    private static double Mean(List<double> samples)
    {
        if (samples.Count == 0) return 0;
        var sum = 0.0;
        foreach (var s in samples) sum += s;
        return sum / samples.Count;
    }
}
