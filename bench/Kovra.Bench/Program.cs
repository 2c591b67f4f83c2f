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
        if (args is ["localservice", .. var rest])
        {
            LocalService.LocalServiceLoad.Run(rest);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
