/*
 * Parses the options, then walks the tours for each language on one shared window stage, counting
 * failed stops. Walk boots the stage, and TourWalk calls back with each stop to be shot or
 * reported. The total decides the closing message and the exit code, 0 only when nothing failed.
 */
using System.Globalization;
using Kovra.Tour;

// Opens every screen of the app in the real window, in each language, and saves each as
// OUT/NN-name.LANG.png: the signed-out start first, then a signed-in rider's screens.
//   dotnet run -c Release --project tools/ScreenTour -- [--out DIR] [--lang hy,ru,en] [--group signed-out|signed-in]
var options = args.Select((a, i) => (a, i)).Where(p => p.a.StartsWith("--", StringComparison.Ordinal))
    .ToDictionary(p => p.a, p => p.i + 1 < args.Length ? args[p.i + 1] : "");
var output = Path.GetFullPath(options.GetValueOrDefault("--out", "tour-shots"));
var languages = options.GetValueOrDefault("--lang", "hy,ru,en").Split(',', StringSplitOptions.RemoveEmptyEntries);
var group = options.GetValueOrDefault("--group", "");
Directory.CreateDirectory(output);
// App data goes to a fresh temporary folder. The stage is disposed at the end of the try block,
// before the finally deletes the folder.
var data = Directory.CreateTempSubdirectory("kovra-tour").FullName;
var failures = 0;
try
{
    using var stage = new WindowStage(data);
    foreach (var language in languages)
    {
        if (group != "signed-in") failures += Walk(stage, language, signedIn: false, SignedOutTour.Stops, 0);
        // Numbering continues after the signed-out stops, even when that group is skipped, so a
        // screen keeps its number in partial runs.
        if (group != "signed-out") failures += Walk(stage, language, signedIn: true, SignedInTour.Stops, SignedOutTour.Stops.Count);
    }
}
finally
{
    Directory.Delete(data, recursive: true);
}
Console.WriteLine(failures == 0 ? "All screens shot into " + output : failures + " screens failed; see the .failed.png files in " + output);
return failures == 0 ? 0 : 1;

int Walk(WindowStage stage, string language, bool signedIn, IReadOnlyList<TourStop> stops, int first)
{
    var failed = 0;
    string Name(int i, TourStop stop) =>
        Path.Combine(output, (first + i + 1).ToString("D2", CultureInfo.InvariantCulture) + "-" + stop.Name + "." + language);

    stage.Boot(language, signedIn);
    // The splash is shot right after booting, before the walk moves on, and takes number 00
    // because stops start at 01.
    if (!signedIn)
    {
        stage.Run(1);
        stage.Capture(Path.Combine(output, "00-splash." + language + ".png"));
    }
    TourWalk.Run(stage, stops, (i, stop) =>
        {
            stage.Capture(Name(i, stop) + ".png");
            // Text that does not fit is only printed; it does not count as a failure.
            foreach (var problem in TextFit.Problems(stage.World)) Console.WriteLine(stop.Name + " (" + language + "): " + problem);
        },
        (i, stop, e) =>
        {
            failed++;
            Console.Error.WriteLine(stop.Name + " (" + language + ") failed: " + e.Message);
            stage.Capture(Name(i, stop) + ".failed.png");
        });
    return failed;
}
