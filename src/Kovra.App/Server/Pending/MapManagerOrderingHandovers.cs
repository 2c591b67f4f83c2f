using Kovra.App.Foundation;

namespace Kovra.App.Server;

// Stand-ins until the map lands: the camera moves and the centre pin the ordering screens ask for.
public static class MapManagerOrderingHandovers
{
    private static readonly MapMainPointer Pointer = new();

    extension(MapManager map)
    {
        public MapMainPointer MainPointer => Pointer;

        public void MoveToStartLocation() => PendingCalls.Record("MapManager.MoveToStartLocation");

        public void MoveToCarLocation() => PendingCalls.Record("MapManager.MoveToCarLocation");

        public void ZoomToStartAndCar() => PendingCalls.Record("MapManager.ZoomToStartAndCar");
    }
}

/// <summary>The centre pin, until the map lands: it will show the arrival minutes.</summary>
public sealed class MapMainPointer
{
    public void SetMinutes(string minutes) => PendingCalls.Record("MapMainPointer.SetMinutes " + minutes);
}
