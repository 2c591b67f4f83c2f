using System.Collections.Concurrent;
using System.Net;
using Kovra.Protocol;

namespace Kovra.LocalService.Tests;

/// <summary>Many riders at once: each follows only their own ride, and no car ever serves two rides.</summary>
public sealed class ConcurrencyTests
{
    private const int Riders = 30;

    [Fact]
    public async Task RidersAtOnceFollowTheirOwnRidesAndNoCarServesTwo()
    {
        await using var service = await TestService.Start(new LocalServiceOptions { TimeScale = 300, EnableControlApi = true });
        var world = service.Host.World;
        var failures = new ConcurrentQueue<string>();
        using var done = new CancellationTokenSource();
        var watcher = Task.Run(async () =>
        {
            while (!done.IsCancellationRequested)
            {
                var taken = world.Rides.Running.Select(o => o.CarId).OfType<int>().GroupBy(c => c).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
                if (taken.Count > 0) failures.Enqueue($"cars {string.Join(", ", taken)} serve two rides");
                await Task.Delay(5);
            }
        });

        await Task.WhenAll(Enumerable.Range(0, Riders).Select(i => Task.Run(() => Ride(service, i, failures))));
        await done.CancelAsync();
        await watcher;

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Distinct().Take(20)));
        Assert.Empty(world.Rides.Running);
        Assert.All(world.Fleet.Cars, c => Assert.Null(c.OrderId));
    }

    /// <summary>One rider's ride from placing to its end; every third rider cancels once the car is on its way.</summary>
    private static async Task Ride(TestService service, int index, ConcurrentQueue<string> failures)
    {
        var token = service.NewRiderToken();
        var order = new SetOrderRequest
        {
            start_place = new Place { name = "Pickup", latitude = 40.180f + index * 0.0007f, longitude = 44.505f + index * 0.0006f },
            end_place = new Place { name = "Destination", latitude = 40.192f - index * 0.0005f, longitude = 44.525f },
            tariff_id = 1, OrderPaymentTypeId = 1,
        };
        var placed = await service.Ok<SetOrderResponse>(Endpoints.SetOrder, order, token);
        var deadline = DateTime.UtcNow.AddSeconds(40);
        var near = $"?latlng={TestService.Point(order.start_place.latitude!.Value, order.start_place.longitude!.Value)}";
        while (DateTime.UtcNow < deadline)
        {
            var (status, answer) = await service.Send<CustomerActiveOrderResponse>(Endpoints.CustomerActiveOrders, token: token);
            if (status != HttpStatusCode.OK || answer is null)
            {
                failures.Enqueue($"rider {index}: HTTP {(int)status}");
                return;
            }
            if (answer.feedbackable || answer.state == 0 && answer.current_order is null) return;
            if (answer.current_order?.id != placed.order_id) failures.Enqueue($"rider {index} sees ride {answer.current_order?.id}, placed {placed.order_id}");
            if (answer.state == 7) await service.Ok<CancelOrderWithConfirmedResponse>(Endpoints.CancelOrderWithConfirmed, token: token);
            if (answer.state == 2 && index % 3 == 0)
                await service.Ok<CancelOrderResponse>(Endpoints.CustomerCancelOrder, new CancelOrderRequest { need_confirmation = false }, token);
            await service.Ok<GetNearestCarsResponse>(Endpoints.GetNearestCars, token: token, query: near);
            await service.Ok<GetAddressResponse>(Endpoints.GetCUserAddres, token: token, query: near + "&filter=");
        }
        failures.Enqueue($"rider {index}: the ride did not end in time");
    }
}
