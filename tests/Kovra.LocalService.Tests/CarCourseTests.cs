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
}
