using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Map;

/// <summary>
/// The car markers by car or driver id, taken from the shared pool "car" (50 made when the map starts) and given
/// back; reconciles them with each nearby-cars answer and follows the order's car during a ride.
/// </summary>
public sealed class MapCarManager : Behaviour
{
    public const string PoolName = "car";
    public const int PoolId = 1;
    public const int PoolSize = 50;

    private readonly Dictionary<int, MapCarPointer> m_Cars = [];
    private readonly Dictionary<int, MapCarPointer> m_TempCars = [];
    private ObjectPool? m_CarsPool;

    /// <summary>Makes one car marker; set with the scene.</summary>
    public ObjectTemplate? CarTemplate { get; set; }

    /// <summary>The tint of cars of tariff bit 2.</summary>
    public Color EconomColor { get; set; } = Color.White;

    public int CarsCount => m_Cars.Count;

    public IReadOnlyCollection<MapCarPointer> Cars => m_Cars.Values;

    public MapCarPointer? GetCar(int id) => m_Cars.GetValueOrDefault(id);

    /// <summary>Shows new cars, updates known ones, hides missing ones; true when a car appeared or disappeared.</summary>
    public bool OnGetNearestCars(GetNearestCarsResponse responce)
    {
        var changed = false;
        m_TempCars.Clear();
        foreach (var (id, car) in m_Cars)
            if (!car.IsHiding) m_TempCars[id] = car;
        foreach (var info in responce.cars ?? [])
        {
            if (m_Cars.TryGetValue(info.id, out var car)) car.UpdateData(info);
            else if (Take() is { } fresh)
            {
                fresh.Show(info);
                m_Cars[info.id] = fresh;
                changed = true;
            }
            m_TempCars.Remove(info.id);
        }
        foreach (var car in m_TempCars.Values)
        {
            car.Hide();
            changed = true;
        }
        m_TempCars.Clear();
        return changed;
    }

    /// <summary>The order's car: shown when no car is on the map, updated when it is. A driver the markers do not
    /// know (another car took the order) replaces whatever is shown.</summary>
    public void OnActiveOrders(CustomerActiveOrderResponse response)
    {
        var order = response.current_order!;
        var id = order.driver!.id;
        if (m_Cars.Count > 0 && m_Cars.TryGetValue(id, out var known))
        {
            known.UpdateData(order);
            return;
        }
        if (m_Cars.Count > 0)
        {
            Log.Error("NO CAR");
            HideAll();
        }
        if (Take() is not { } car) return;
        car.Show(order);
        m_Cars[id] = car;
    }

    /// <summary>Every marker back to the pool at once.</summary>
    public void HideAll()
    {
        foreach (var car in m_Cars.Values.ToArray()) car.HideFast();
        m_Cars.Clear();
    }

    public void OnCarHided(MapCarPointer car)
    {
        if (m_Cars.TryGetValue(car.Id, out var registered) && registered == car) m_Cars.Remove(car.Id);
    }

    protected override void OnSceneStart()
    {
        var pools = PoolManager.Instance;
        if (pools == null || CarTemplate == null)
        {
            Log.Error("No pool for the car markers");
            return;
        }
        m_CarsPool = pools.GetPool(PoolName) ?? pools.AddPool(PoolName, CarTemplate, PoolSize, PoolId);
    }

    private MapCarPointer? Take()
    {
        var car = m_CarsPool?.GetInstanceComponent<MapCarPointer>(Object);
        if (car != null) car.Manager = this;
        return car;
    }
}
