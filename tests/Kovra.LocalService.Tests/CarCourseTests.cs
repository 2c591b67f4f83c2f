using Kovra.LocalService.City;
using Kovra.LocalService.Simulation;

namespace Kovra.LocalService.Tests;

public sealed class CarCourseTests
{
    [Theory]
    [InlineData(0, 90)]
    [InlineData(90, 0)]
    [InlineData(180, 270)]
    [InlineData(270, 180)]
    [InlineData(350, 100)]
    [InlineData(100, 350)]
    public void Cars_are_sent_with_their_course_counter_clockwise_from_east(double compass, double sent)
    {
        var car = new CarView(1, null!, new GeoPoint(40.18, 44.51), compass, 30, null);
        Assert.Equal(sent, car.MapCourse, 9);
    }

    /// <summary>Cars on one spot heading one way drive on as one marker over the other. None start on another's spot,
    /// and none waits at a crossing it reached for the next step (the service steps its cars once per request), where
    /// cars arriving within one step would gather and leave together.</summary>
    [Fact]
    public void Free_cars_start_on_spots_of_their_own_and_drive_through_crossings_within_a_step()
    {
        var fleet = new Fleet(CityGenerator.Generate(), seed: 11);
        Assert.Equal(Fleet.CarCount, fleet.Cars.Select(c => c.Position).Distinct().Count());
        fleet.Step(60);
        Assert.All(fleet.Cars, c => Assert.True(c.SpeedKmh > 0, $"car {c.Id} stands at a crossing"));
    }
}
