namespace Kovra.Tour;

/// <summary>Goes through the stops in order: brings each up, lets <c>look</c> see it, and clears it away unless it is
/// kept for the next one.</summary>
public static class TourWalk
{
    /// <summary>With <paramref name="failed"/>, a stop that fails is reported there and the walk goes on after clearing
    /// the screen (a broken chain of kept stops ends the walk); without it the failure ends the walk.</summary>
    public static void Run(ITourStage stage, IReadOnlyList<TourStop> stops, Action<int, TourStop> look,
        Action<int, TourStop, Exception>? failed = null)
    {
        for (var i = 0; i < stops.Count; i++)
        {
            var stop = stops[i];
            try
            {
                stop.Open(stage);
                look(i, stop);
            }
            catch (Exception e) when (failed != null && e is not OutOfMemoryException)
            {
                failed(i, stop, e);
                if (stop.Keep) return;
                TourScreen.Clear(stage);
                continue;
            }
            catch (Exception e)
            {
                throw new InvalidOperationException("The tour's stop '" + stop.Name + "' failed: " + e.Message, e);
            }
            if (!stop.Keep) TourScreen.Clear(stage);
        }
    }
}
