using Kovra.LocalService.City;

namespace Kovra.LocalService.Simulation;

internal sealed record CarLook(int Tariffs, int ColorCode, LocalizedText Color, string Plate, string Model,
    LocalizedText FirstName, LocalizedText LastName, string Phone);

/// <summary>A car as it stood at one moment: what requests read, never changing once made.</summary>
internal sealed record CarView(int Id, CarLook Look, GeoPoint Position, double Course, double SpeedKmh, int? OrderId)
{
    /// <summary>The course as the app's map reads it: degrees counter-clockwise from east (the compass course runs
    /// clockwise from north).</summary>
    public double MapCourse => ((90 - Course) % 360 + 360) % 360;
}

/// <summary>
/// One simulated car: wanders the streets while free, drives a planned path while serving a ride. Only its fleet
/// touches it, under the fleet's lock; everyone else reads its <see cref="View"/>.
/// </summary>
internal sealed class Car(int id, CarLook look, GeoPoint start)
{
    private List<GeoPoint> _path = [start];
    private int _segment;
    private double _offset;
    private double _speed;

    public int Id { get; } = id;
    public CarLook Look { get; } = look;
    public GeoPoint Position { get; private set; } = start;
    /// <summary>Compass course: 0 north, clockwise.</summary>
    public double Course { get; private set; }


    /// <summary>Speed in km/h; 0 while standing.</summary>
    public double SpeedKmh { get; private set; }
    public int? OrderId { get; set; }
    /// <summary>Set while the car follows a planned path of a ride (not a random walk).</summary>
    public bool OnMission { get; private set; }
    public bool PathDone => _segment >= _path.Count - 1;
    public int LastNode { get; private set; } = -1;
    /// <summary>The seconds of the last step left over once the path ended.</summary>
    public double UnusedSeconds { get; private set; }

    public CarView View() => new(Id, Look, Position, Course, SpeedKmh, OrderId);

    public void Follow(IReadOnlyList<GeoPoint> path, double speed, bool mission, int endNode = -1)
    {
        _path = path.Count > 0 ? [.. path] : [Position];
        _segment = 0;
        _offset = 0;
        _speed = speed;
        OnMission = mission;
        LastNode = endNode;
        Position = _path[0];
    }

    /// <summary>Ends the mission where the car stands; the next step resumes wandering.</summary>
    public void Release()
    {
        OnMission = false;
        OrderId = null;
        _path = [Position];
        _segment = 0;
        LastNode = -1;
    }

    public void Teleport(GeoPoint p)
    {
        Position = p;
        _path = [p];
        _segment = 0;
    }

    /// <summary>Moves the car by the given seconds; returns true when a mission path was finished in this step.</summary>
    public bool Step(double seconds)
    {
        UnusedSeconds = 0;
        if (PathDone)
        {
            SpeedKmh = 0;
            return false;
        }
        double remaining = _speed * seconds;
        while (remaining > 0 && !PathDone)
        {
            GeoPoint a = _path[_segment], b = _path[_segment + 1];
            double len = a.DistanceTo(b);
            if (len > 0.01) Course = a.CourseTo(b);
            if (_offset + remaining < len)
            {
                _offset += remaining;
                Position = GeoPoint.Lerp(a, b, _offset / len);
                remaining = 0;
            }
            else
            {
                remaining -= len - _offset;
                _offset = 0;
                _segment++;
                Position = b;
            }
        }
        if (remaining > 0 && _speed > 0) UnusedSeconds = remaining / _speed;
        SpeedKmh = PathDone ? 0 : _speed * 3.6;
        return PathDone && OnMission;
    }
}
