/*
 * Entry point of the bench project: it compares the arguments with a row of list patterns, starts
 * the first run that matches and returns straight after it. Arguments that match no pattern go
 * unchanged to BenchmarkDotNet's switcher, which picks among the benchmarks of this assembly.
 */
using BenchmarkDotNet.Running;

namespace Kovra.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["localservice-memory"])
        {
            LocalService.LocalServiceMemory.Run();
            return;
        }
        if (args is ["map-tiles"])
        {
            Map.MapTileRun.Run();
            return;
        }
        // The slice may be empty: "startup" alone passes an empty array, and "startup 5" passes
        // one holding "5".
        if (args is ["startup", .. var starts])
        {
            Whole.StartupRun.Run(starts);
            return;
        }
        if (args is ["window-frames", .. var span])
        {
            Whole.WindowFrameRun.Run(span);
            return;
        }
        // Needs exactly two words: "rider-folder" without a folder falls through to the switcher.
        // The constructor does the work, so the instance is dropped.
        if (args is ["rider-folder", var folder])
        {
            // A returning rider's data folder, to look at the map by hand: --data-dir FOLDER --signed-in.
            _ = new Whole.RiderFolder(folder);
            return;
        }
        if (args is ["draw-list"])
        {
            Whole.DrawListRun.Run();
            return;
        }
        if (args is ["busy-frame"])
        {
            Whole.BusyFrameRun.Run();
            return;
        }
        if (args is ["ride-memory", .. var rides])
        {
            Whole.RideMemoryRun.Run(rides);
            return;
        }
        if (args is ["use-memory", .. var minutes])
        {
            Whole.UseMemoryRun.Run(minutes);
            return;
        }
        if (args is ["requests", .. var minute])
        {
            Whole.RequestRun.Run(minute);
            return;
        }
        if (args is ["localservice", .. var rest])
        {
            LocalService.LocalServiceLoad.Run(rest);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
