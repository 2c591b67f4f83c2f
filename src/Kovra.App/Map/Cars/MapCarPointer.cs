using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Map;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>
/// One car on the map, from the shared pool: its look chosen by the car's tariff bits, gliding between reported
/// positions along a Hermite curve in screen space and turning towards each new course the shorter way. Course is
/// in degrees counter-clockwise from east.
/// </summary>
public sealed partial class MapCarPointer : PoolObject
{
    public const float JumpDistanceKm = 0.4f;
    public const float PredictionSeconds = 5f;
    public const float LongestGlide = 10f;
    public const float HideTime = 0.5f;
    public const float CarScale = 0.01f;
    public const float CarPow = 1.05f;

    private Vector2 m_Position;
    private float m_Speed;
    private float m_Course;
    private Vector2 m_LastPosition;
    private float m_LastCourse;
    private Vector2 m_NextPosition;
    private float m_NextCourse;
    private float m_TotalTime;
    private float m_Time;
    private double m_UpdateTime;
    private Vector2 m_ScreenPosition;
    private int m_Tariffs;
    private bool m_Shown;
    private bool m_PoolWhenEnabled;

    public List<CarSkin> Skins { get; } = [];

    public CarSkin? Skin { get; private set; }

    public MapCarManager? Manager { get; set; }

    public bool IsMainCar { get; private set; }

    /// <summary>The driver's id for the order's car, the car's id for a nearby one.</summary>
    public int Id { get; private set; }

    public bool IsHiding { get; private set; }

    /// <summary>Where the car is drawn (longitude, latitude).</summary>
    public Vector2 Position => m_Position;

    public float Course => m_Course;

    public float GlideTime => m_TotalTime;

    public bool IsGliding => !IsHiding && m_Time < m_TotalTime;

    public void Show(CustomerExtendedOrder order)
    {
        var driver = order.driver!;
        var location = order.driver_location!;
        Begin(mainCar: true, driver.id, location.course, location.position, location.speed, location.time);
        InitSkin(driver.tariffs);
        if (Skin != null) Skin.Image.Color = Utility.IntToColor(driver.color_code);
    }

    public void Show(CarLocation carInfo)
    {
        Begin(mainCar: false, carInfo.id, carInfo.course, carInfo.position, carInfo.speed, carInfo.time);
        m_Shown = true;
        InitSkin(carInfo.tariffs);
    }

    public void UpdateData(CustomerExtendedOrder order)
    {
        var location = order.driver_location!;
        NewReport(location.position, location.course, location.speed, location.time);
    }

    public void UpdateData(CarLocation carInfo)
    {
        var from = m_Position;
        NewReport(carInfo.position, carInfo.course, carInfo.speed, carInfo.time);
        if (Vector2.Distance(from, carInfo.position) > 200)
            Log.Error(string.Format(Utility.Culture, "{0}, {1}, {2}, {3}, {4}, {5}, {6},{7}, {8}, {9}", IsHiding, Object.ActiveSelf, m_Shown,
                m_TotalTime, m_Position, m_NextPosition, carInfo.longitude, carInfo.latitude, m_UpdateTime, carInfo.time));
    }

    /// <summary>Shrinks to nothing over 0.5 s, then leaves the map for the pool; nothing while already hiding.</summary>
    public void Hide()
    {
        if (IsHiding) return;
        IsHiding = true;
        StartTask(Shrink());
    }

    public void HideFast()
    {
        IsHiding = false;
        Manager?.OnCarHided(this);
        m_Shown = false;
        ReturnToPool();
    }

    public bool HasTariff(int id) => TariffBits.Has(m_Tariffs, id);

    /// <summary>The look for the tariff bits: the first matching row of the skin table.</summary>
    public void InitSkin(int tariffs)
    {
        m_Tariffs = tariffs;
        var (index, color) = SkinFor(tariffs, Manager?.EconomColor ?? Color.White);
        SetSkin(index);
        if (Skin == null) return;
        Skin.Transform.LocalScale = Vector2.One;
        Skin.Image.Color = color;
    }

    /// <summary>Skin index and picture colour for a tariff bit set.</summary>
    public static (int Skin, Color Color) SkinFor(int tariffs, Color economColor)
    {
        bool Has(int bit) => TariffBits.Has(tariffs, bit);
        if (Has(1)) return (0, Color.Black);
        if (Has(3)) return (1, Color.White);
        if (Has(4) || Has(8)) return (0, Color.White);
        if (Has(2)) return (0, economColor);
        if (Has(5) || Has(6)) return (2, Color.White);
        if (Has(7)) return (0, Color.White);
        return (0, new Color(1, 0, 0));
    }

    public void SetSkin(int index)
    {
        for (var i = 0; i < Skins.Count; i++) Skins[i].Transform.Object.SetActive(i == index);
        Skin = index >= 0 && index < Skins.Count ? Skins[index] : null;
    }

    public void SetScale(float scale) => Rect.LocalScale = new Vector2(scale);

    /// <summary>The turn from one course to another the shorter way, in (-180, 180].</summary>
    public static float TurnBetween(float from, float to)
    {
        var d = ((to - from) % 360 + 360) % 360;
        return d > 180 ? d - 360 : d;
    }

    protected override void OnEnable()
    {
        // A hide cut short by a deactivation is finished as soon as the marker is live again.
        if (IsHiding) m_PoolWhenEnabled = true;
    }

    protected override void OnAfterFrame()
    {
        var map = MapManager.Instance;
        if (map == null) return;
        if (m_PoolWhenEnabled)
        {
            m_PoolWhenEnabled = false;
            IsHiding = false;
            HideFast();
            return;
        }
        if (IsGliding)
        {
            m_Time = MathF.Min(m_Time + Object.World.Clock.DeltaTime, m_TotalTime);
            var t = m_Time / m_TotalTime;
            var p0 = map.GeoToScreen(m_LastPosition);
            var p1 = map.GeoToScreen(m_NextPosition);
            m_ScreenPosition = CatmullRom.Interpolate(p0, p1, Heading(m_LastCourse), Heading(m_NextCourse), t, out _);
            m_Position = map.ScreenToGeo(m_ScreenPosition);
            m_Course = m_LastCourse + TurnBetween(m_LastCourse, m_NextCourse) * MathF.Min(MathF.Sqrt(t), 1);
        }
        else m_ScreenPosition = map.GeoToScreen(m_Position);
        map.ApplyScreenPosition(Rect, m_ScreenPosition);
        if (Skin != null)
        {
            Skin.ImageTransform.Rotation = m_Course - 90;
            Skin.ShadowTransform.Rotation = m_Course - 90;
        }
        SetScale(CarScale * MathF.Pow(CarPow, map.mapZoom));
    }

    private void Begin(bool mainCar, int id, float course, Vector2 position, float speed, double time)
    {
        IsHiding = false;
        m_PoolWhenEnabled = false;
        Object.SetActive(true);
        IsMainCar = mainCar;
        Rect.LocalScale = Vector2.One;
        Id = id;
        m_Course = course;
        m_Position = position;
        m_Speed = speed;
        m_LastPosition = m_Position;
        m_UpdateTime = time;
        m_Time = 0;
        if (m_Speed > 0)
        {
            m_NextPosition = Geodesy.PointAt(GeoPoint.From(m_Position), m_Speed * 0.001, 90 - m_Course).ToVector2();
            m_LastCourse = m_NextCourse = m_Course;
            m_TotalTime = PredictionSeconds;
        }
        else
        {
            m_TotalTime = 0;
            m_NextPosition = m_Position;
            m_LastCourse = m_NextCourse = m_Course;
        }
    }

    private void NewReport(Vector2 position, float course, float speed, double time)
    {
        if (time == m_UpdateTime) return;
        m_LastPosition = m_Position;
        m_LastCourse = m_Course;
        m_NextPosition = position;
        m_NextCourse = course;
        m_Time = 0;
        m_TotalTime = (float)(time - m_UpdateTime);
        m_UpdateTime = time;
        m_Speed = speed;
        var jump = Geodesy.DistanceKm(GeoPoint.From(m_LastPosition), GeoPoint.From(position)) > JumpDistanceKm;
        // A glide of no length, of no number or of a time gone backwards places the car at once; a long one is cut to 10 s.
        if (jump || !(m_TotalTime > 0) || !float.IsFinite(m_TotalTime))
        {
            m_TotalTime = 0;
            m_Position = position;
            if (!IsMainCar || !jump) m_Course = course;
            return;
        }
        m_TotalTime = MathF.Min(m_TotalTime, LongestGlide);
    }

    private static Vector2 Heading(float course)
    {
        var radians = course * MathF.PI / 180;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians));
    }

    private IEnumerator Shrink()
    {
        var t = 0f;
        while (t < 1)
        {
            t = MathF.Min(t + Object.World.Clock.DeltaTime / HideTime, 1);
            if (Skin != null) Skin.Transform.LocalScale = new Vector2(1 - t);
            yield return null;
        }
        Manager?.OnCarHided(this);
        IsHiding = false;
        m_Shown = false;
        ReturnToPool();
    }
}
