using Kovra.LocalService.City;

namespace Kovra.LocalService.Simulation;

/// <summary>
/// The simulated cars. Changes take the fleet's own lock, which nothing else is taken under; readers get the cars
/// as they stood after the last change (<see cref="Cars"/>) without any lock.
/// </summary>
internal sealed class Fleet
{
    /// <summary>Enough cars that a rider's street-level map shows a few nearby.</summary>
    public const int CarCount = 240;
    private const double WanderFactor = 0.7;
    private const int MaxHopsPerStep = 16;
    private readonly CityMap _city;
    private readonly int _seed;
    private readonly Lock _gate = new();
    private readonly Dictionary<int, int> _previous = [];
    private Random _random = null!;
    private Car[] _cars = [];
    private CarView[] _view = [];

    public Fleet(CityMap city, int seed)
    {
        _city = city;
        _seed = seed;
        Reset();
    }

    public IReadOnlyList<CarView> Cars => Volatile.Read(ref _view);

    public CarView? Find(int id) => Cars is var cars && id >= 1 && id <= cars.Count ? cars[id - 1] : null;

    /// <summary>Whether any car carries the tariff at all (the cars' tariffs never change).</summary>
    public bool Serves(int tariffBit) => Cars.Any(c => (c.Look.Tariffs & tariffBit) != 0);

    public CarView? NearestFree(GeoPoint p, int tariffBit) => NearestFree(Cars, p, tariffBit, double.MaxValue);

    /// <summary>Every car back where it began, free.</summary>
    public void Reset()
    {
        lock (_gate)
        {
            _random = new Random(_seed);
            _previous.Clear();
            _cars = new Car[CarCount];
            // Each car starts on a crossing of its own, not on another's spot.
            var starts = StartNodes();
            for (int k = 0; k < CarCount; k++)
            {
                var node = _city.Nodes[starts[k]];
                _cars[k] = new Car(k + 1, MakeLook(k % LookCycle), node.Pos);
                Wander(_cars[k], node.Id);
            }
            Publish();
        }
    }

    /// <summary>Distinct random nodes, one a car (used again only when there are fewer nodes than cars).</summary>
    private int[] StartNodes()
    {
        var nodes = Enumerable.Range(0, _city.Nodes.Count).ToArray();
        _random.Shuffle(nodes);
        return [.. Enumerable.Range(0, CarCount).Select(k => nodes[k % nodes.Length])];
    }

    /// <summary>Moves every car; returns the cars that reached the end of a mission path, with their rides.</summary>
    public List<(int CarId, int OrderId)> Step(double seconds)
    {
        var arrived = new List<(int, int)>();
        lock (_gate)
        {
            foreach (var car in _cars)
            {
                if (car.Step(seconds)) arrived.Add((car.Id, car.OrderId ?? 0));
                // A free car drives on from its crossing for the rest of the step: cars that waited there for the next
                // step would gather on one spot and leave it as one.
                for (var hop = 0; car.PathDone && !car.OnMission && hop < MaxHopsPerStep; hop++)
                {
                    var rest = car.UnusedSeconds;
                    Wander(car, car.LastNode);
                    if (rest <= 0) break;
                    car.Step(rest);
                }
            }
            Publish();
        }
        return arrived;
    }

    /// <summary>Takes the nearest free car of the tariff for a ride; null when none is close enough.</summary>
    public CarView? Claim(GeoPoint p, int tariffBit, double maxDistance, int orderId)
    {
        lock (_gate)
        {
            if (NearestFree(_view, p, tariffBit, maxDistance) is not { } free) return null;
            _cars[free.Id - 1].OrderId = orderId;
            Publish();
            return _view[free.Id - 1];
        }
    }

    /// <summary>Sends the ride's car along a path; nothing when the car no longer serves that ride.</summary>
    public void Drive(int carId, int orderId, RoutePath route) => Change(carId, orderId, car =>
        car.Follow(route.Points, route.Points.Count > 1 && route.Time > 0 ? route.Distance / route.Time : 10, mission: true));

    public void Place(int carId, int orderId, GeoPoint at) => Change(carId, orderId, car => car.Teleport(at));

    public void Release(int carId, int orderId) => Change(carId, orderId, car => car.Release());

    private void Change(int carId, int orderId, Action<Car> change)
    {
        lock (_gate)
        {
            if (carId < 1 || carId > _cars.Length || _cars[carId - 1].OrderId != orderId) return;
            change(_cars[carId - 1]);
            Publish();
        }
    }

    private void Publish() => Volatile.Write(ref _view, Array.ConvertAll(_cars, c => c.View()));

    private static CarView? NearestFree(IReadOnlyList<CarView> cars, GeoPoint p, int tariffBit, double maxDistance) => cars
        .Where(c => c.OrderId is null && (c.Look.Tariffs & tariffBit) != 0)
        .Select(c => (Car: c, Distance: c.Position.DistanceTo(p)))
        .Where(x => x.Distance <= maxDistance)
        .OrderBy(x => x.Distance).Select(x => x.Car).FirstOrDefault();

    /// <summary>Picks the next block at random, not turning back unless the street ends.</summary>
    private void Wander(Car car, int fromNode)
    {
        if (fromNode < 0)
        {
            var snap = _city.SnapToStreet(car.Position);
            car.Follow([car.Position, _city.Nodes[snap.Edge.B].Pos], _city.Streets[snap.Edge.StreetId].Speed * WanderFactor, false, snap.Edge.B);
            return;
        }
        var node = _city.Nodes[fromNode];
        var choices = node.Edges.Where(e => node.Edges.Count == 1 || _city.Edges[e].Other(fromNode) != PreviousNode(car)).ToList();
        var edge = _city.Edges[choices[_random.Next(choices.Count)]];
        int next = edge.Other(fromNode);
        _previous[car.Id] = fromNode;
        car.Follow([node.Pos, _city.Nodes[next].Pos], _city.Streets[edge.StreetId].Speed * WanderFactor, false, next);
    }

    private int PreviousNode(Car car) => _previous.GetValueOrDefault(car.Id, -1);

    private static readonly string[] Models = ["Kia Rio", "Hyundai Elantra", "Toyota Corolla", "Skoda Octavia", "Volkswagen Passat", "Mercedes E-Class", "Toyota Sienna", "Nissan Leaf"];
    private static readonly (int Code, LocalizedText Name)[] Colors =
    [
        (0xFFFFFF, new("սպիտակ", "белый", "white")), (0x000000, new("սև", "чёрный", "black")),
        (0xB0B0B0, new("արծաթագույն", "серебристый", "silver")), (0x1E3A8A, new("կապույտ", "синий", "blue")),
        (0xB91C1C, new("կարմիր", "красный", "red")),
    ];
    private static readonly LocalizedText[] FirstNames =
    [
        new("Արամ", "Арам", "Aram"), new("Դավիթ", "Давид", "Davit"), new("Տիգրան", "Тигран", "Tigran"), new("Արմեն", "Армен", "Armen"),
        new("Գոռ", "Гор", "Gor"), new("Նարեկ", "Нарек", "Narek"), new("Անի", "Ани", "Ani"), new("Լիլիթ", "Лилит", "Lilit"),
    ];
    private static readonly LocalizedText[] LastNames =
    [
        new("Պետրոսյան", "Петросян", "Petrosyan"), new("Հակոբյան", "Акопян", "Hakobyan"), new("Սարգսյան", "Саргсян", "Sargsyan"),
        new("Մարտիրոսյան", "Мартиросян", "Martirosyan"), new("Գրիգորյան", "Григорян", "Grigoryan"), new("Ավետիսյան", "Аветисян", "Avetisyan"),
    ];

    private const int LookCycle = 40;

    /// <summary>Of every 40 cars, 20 economy, 12 comfort, 5 business and 3 minivans; no car carries cargo.</summary>
    private CarLook MakeLook(int k)
    {
        int tariffs = k < 20 ? Tariffs.All[0].Bit : k < 32 ? Tariffs.All[0].Bit | Tariffs.All[1].Bit
            : k < 37 ? Tariffs.All[1].Bit | Tariffs.All[2].Bit : Tariffs.All[0].Bit | Tariffs.All[3].Bit;
        string model = k >= 37 ? Models[6] : k >= 32 ? Models[5] : Models[_random.Next(5)];
        var (code, color) = Colors[_random.Next(Colors.Length)];
        string plate = $"{_random.Next(10, 100)} {(char)('A' + _random.Next(26))}{(char)('A' + _random.Next(26))} {_random.Next(100, 1000)}";
        return new CarLook(tariffs, code, color, plate, model, FirstNames[_random.Next(FirstNames.Length)],
            LastNames[_random.Next(LastNames.Length)], $"+3749{_random.Next(1, 10)}{_random.Next(100000, 1000000)}");
    }
}
