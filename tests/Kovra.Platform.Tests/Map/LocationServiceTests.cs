/*
 * Steps the simulated location service by hand through Update, whose argument is the time in
 * seconds, so no test waits on a real clock. Fixes and compass readings are collected from its
 * events. The parsing tests cover the command-line text that sets a position or switches location
 * off.
 */
using Kovra.Platform.Device.Location;
using Kovra.Platform.Map;

namespace Kovra.Platform.Tests.Map;

public sealed class LocationServiceTests
{
    [Fact]
    public void The_first_fix_comes_a_second_after_the_start_then_one_per_change()
    {
        var service = new SimulatedLocationService();
        var fixes = new List<GeoPoint>();
        service.PositionChanged += fixes.Add;
        service.TryStart();
        Assert.True(service.IsCompassEnabled);
        // The first Update after the start sets the reference time, so the fix is due at 11.0 and
        // not yet at 10.9.
        service.Update(10.0);
        service.Update(10.9);
        Assert.Empty(fixes);
        Assert.Equal(LocationServiceStatus.Initializing, service.Status);
        service.Update(11.0);
        Assert.Equal([SimulatedLocationService.DefaultPosition], fixes);
        Assert.Equal(LocationServiceStatus.Running, service.Status);
        Assert.Equal(10, service.HorizontalAccuracy);
        // Time alone brings no further fix; only a changed position does.
        service.Update(12);
        Assert.Single(fixes);
        service.SetPosition(new GeoPoint(44.52, 40.19));
        service.Update(12.1);
        Assert.Equal(new GeoPoint(44.52, 40.19), fixes[^1]);
        Assert.Equal(2, fixes.Count);
    }

    [Fact]
    public void The_compass_reports_only_once_a_heading_is_set()
    {
        var service = new SimulatedLocationService();
        var readings = new List<float>();
        service.CompassChanged += readings.Add;
        service.TryStart();
        service.Update(0);
        service.Update(1);
        Assert.Empty(readings);
        service.SetHeading(-90);
        service.Update(1.1);
        // The heading wraps into 0 to 360, so -90 becomes 270, and the event carries it as a share
        // of a full turn: 270 / 360 = 0.75.
        Assert.Equal([0.75f], readings);
        Assert.Equal(270, service.TrueHeading);
    }

    [Theory]
    [InlineData("40.2,44.5", true, true, 44.5, 40.2)]
    [InlineData("off", false, true, 44.515053, 40.187622)]
    [InlineData("denied", true, false, 44.515053, 40.187622)]
    public void The_command_line_sets_the_position_or_switches_location_off(string text, bool enabled, bool allowed, double lng, double lat)
    {
        var service = SimulatedLocationService.Parse(text, out var error)!;
        Assert.Null(error);
        Assert.Equal(enabled, service.IsEnabledByUser);
        Assert.Equal(allowed, service.IsAllowed);
        var fixes = new List<GeoPoint>();
        service.PositionChanged += fixes.Add;
        service.Start();
        service.Update(0);
        service.Update(1);
        if (enabled && allowed) Assert.Equal([new GeoPoint(lng, lat)], fixes);
        else
        {
            Assert.Empty(fixes);
            Assert.Equal(LocationServiceStatus.Failed, service.Status);
        }
    }

    /// <summary>
    /// The cases are a missing half, words for numbers, a latitude beyond 90 and a longitude beyond
    /// 180.
    /// </summary>
    [Theory]
    [InlineData("40.2")]
    [InlineData("north,east")]
    [InlineData("91,44")]
    [InlineData("40,181")]
    public void A_bad_location_is_refused_with_a_reason(string text)
    {
        Assert.Null(SimulatedLocationService.Parse(text, out var error));
        Assert.Contains("--location", error);
    }
}
