using Kovra.LocalService.City;

namespace Kovra.LocalService.Simulation;

/// <summary>The simulated cars. Not thread-safe: the world's lock guards it.</summary>
internal sealed class Fleet
{
    /// <summary>Enough cars that a rider's street-level map shows a few nearby.</summary>
    public const int CarCount = 240;
    private const double WanderFactor = 0.7;
    private readonly CityMap _city;
    private readonly Random _random;

    public Fleet(CityMap city, int seed)
    {
        _city = city;
        _random = new Random(seed);
        for (int k = 0; k < CarCount; k++)
        {
            var node = city.Nodes[_random.Next(city.Nodes.Count)];
            Cars.Add(new Car(k + 1, MakeLook(k % LookCycle), node.Pos));
            Wander(Cars[k], node.Id);
        }
    }

    public List<Car> Cars { get; } = [];

    public Car? Find(int id) => id >= 1 && id <= Cars.Count ? Cars[id - 1] : null;

    /// <summary>Moves every car; returns the cars that reached the end of a mission path.</summary>
    public List<Car> Step(double seconds)
    {
        var arrived = new List<Car>();
        foreach (var car in Cars)
        {
            if (car.Step(seconds)) arrived.Add(car);
            else if (car.PathDone && !car.OnMission) Wander(car, car.LastNode);
        }
        return arrived;
    }

    public Car? NearestFree(GeoPoint p, int tariffBit, double maxDistance) => Cars
        .Where(c => c.OrderId is null && (c.Look.Tariffs & tariffBit) != 0)
        .Select(c => (Car: c, Distance: c.Position.DistanceTo(p)))
        .Where(x => x.Distance <= maxDistance)
        .OrderBy(x => x.Distance).Select(x => x.Car).FirstOrDefault();

    public void Drive(Car car, RoutePath route) =>
        car.Follow(route.Points, route.Points.Count > 1 && route.Time > 0 ? route.Distance / route.Time : 10, mission: true);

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

    private readonly Dictionary<int, int> _previous = [];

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
