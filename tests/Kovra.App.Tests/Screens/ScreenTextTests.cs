using Kovra.Tour;

namespace Kovra.App.Tests.Screens;

/// <summary>
/// Every screen of the app in each language, walked as the screen tour walks it in the window: on each, every text
/// fits its box (none runs out, none is cut to "…", no word is broken) and no two texts of a screen lie over each
/// other.
/// </summary>
public sealed class ScreenTextTests
{
    public static TheoryData<string> Languages => new() { "hy", "ru", "en" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_screen_keeps_its_texts_in_their_boxes(string language)
    {
        var problems = new List<string>();
        Walk(HarnessStage.SignedOut(language), SignedOutTour.Stops, problems);
        Walk(HarnessStage.SignedIn(language), SignedInTour.Stops, problems);
        Assert.True(problems.Count == 0, language + ":\n" + string.Join("\n", problems));
    }

    private static void Walk(HarnessStage stage, IReadOnlyList<TourStop> stops, List<string> problems)
    {
        using var app = stage.App;
        TourWalk.Run(stage, stops, (_, stop) => problems.AddRange(TextFit.Problems(app.World).Select(p => stop.Name + ": " + p)));
    }
}
