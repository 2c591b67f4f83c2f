using System.Collections.Concurrent;
using System.Net;
using Kovra.Protocol;

namespace Kovra.LocalService.Tests;

/// <summary>Many riders at once: each follows only their own ride, and no car ever serves two rides.</summary>
public sealed class ConcurrencyTests
{
    private const int Riders = 30;

    /// <summary>Service time between two steps: shorter than any stage of a ride.</summary>
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(5);

    /// <summary>Two hours of service time.</summary>
    private static readonly int MaxSteps = (int)(TimeSpan.FromHours(2) / Step);

    [Fact]
    public async Task RidersAtOnceFollowTheirOwnRidesAndNoCarServesTwo()
    {
        // The service clock all but stands: it moves on only between steps, once every rider has had its say.
        await using var service = await TestService.Start(new LocalServiceOptions { TimeScale = 0.001, EnableControlApi = true });
        var world = service.Host.World;
        var failures = new ConcurrentQueue<string>();
        // Between two steps no request is in flight, so the rides and the cars are read as they stand: a car handed
        // from a cancelled ride to another while a reader went through the rides is no car on two rides.
        var steps = new Lockstep(Riders, () =>
        {
            var taken = world.Rides.Running.Where(o => o.CarId is int car && world.Fleet.Find(car)?.OrderId != o.Id)
                .Select(o => $"ride {o.Id} lists car {o.CarId}, which serves ride {world.Fleet.Find(o.CarId!.Value)?.OrderId}").ToList();
            foreach (var line in taken) failures.Enqueue(line);
            world.Clock.Advance(Step);
        });

        await Task.WhenAll(Enumerable.Range(0, Riders).Select(i => Task.Run(() => Ride(service, i, steps, failures))));

        Assert.True(failures.IsEmpty, string.Join("\n", failures.Distinct().Take(20)));
        Assert.Empty(world.Rides.Running);
        Assert.All(world.Fleet.Cars, c => Assert.Null(c.OrderId));
    }

    /// <summary>One rider's ride from placing to its end; every third rider cancels once the car is on its way.</summary>
    private static async Task Ride(TestService service, int index, Lockstep steps, ConcurrentQueue<string> failures)
    {
        try
        {
            await Follow(service, index, steps, failures);
        }
        finally
        {
            steps.Leave();
        }
    }

    private static async Task Follow(TestService service, int index, Lockstep steps, ConcurrentQueue<string> failures)
    {
        var token = service.NewRiderToken();
        var order = new SetOrderRequest
        {
            start_place = new Place { name = "Pickup", latitude = 40.180f + index * 0.0007f, longitude = 44.505f + index * 0.0006f },
            end_place = new Place { name = "Destination", latitude = 40.192f - index * 0.0005f, longitude = 44.525f },
            tariff_id = 1, OrderPaymentTypeId = 1,
        };
        var placed = await service.Ok<SetOrderResponse>(Endpoints.SetOrder, order, token);
        var near = $"?latlng={TestService.Point(order.start_place.latitude!.Value, order.start_place.longitude!.Value)}";
        for (var step = 0; step < MaxSteps; step++)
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
            await steps.Next();
        }
        failures.Enqueue($"rider {index}: the ride did not end in time");
    }

    /// <summary>Riders that go step by step together: the last one to arrive runs <paramref name="between"/> and lets
    /// them all on; a rider that is done leaves.</summary>
    private sealed class Lockstep(int riders, Action between)
    {
        private readonly Lock _gate = new();
        private int _riders = riders;
        private int _waiting;
        private TaskCompletionSource _next = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task Next()
        {
            lock (_gate)
            {
                var next = _next.Task;
                if (++_waiting == _riders) Release();
                return next;
            }
        }

        public void Leave()
        {
            lock (_gate)
            {
                _riders--;
                if (_waiting > 0 && _waiting == _riders) Release();
            }
        }

        private void Release()
        {
            _waiting = 0;
            between();
            var released = _next;
            _next = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            released.SetResult();
        }
    }
}
