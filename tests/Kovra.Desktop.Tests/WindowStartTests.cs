/*
 * Starts the program as child processes that run two frames of the start scene, then judges them
 * by exit code and output. One test overlaps pairs of starts, the other reads what a single start
 * prints about sound.
 */
using Kovra.Platform.Raylib;

namespace Kovra.Desktop.Tests;

/// <summary>The window program started again and again, two at a time on one display, as scripts and tests do.</summary>
public sealed class WindowStartTests
{
    [Fact]
    public void Every_start_opens_its_window_and_ends_cleanly()
    {
        if (DisplayCheck.Problem() is { } problem) Assert.Skip("No display for the window: " + problem);
        var dataDir = Directory.CreateTempSubdirectory("kovra-starts").FullName;
        for (var round = 0; round < 12; round++)
        {
            // Both are started before either is waited for, so they overlap and share one data
            // folder. They are disposed at the end of the round, before the next pair starts;
            // twelve rounds make 24 starts.
            using var first = ChildProgram.Start("Kovra.Desktop", "--frames", "2", "--scene", "start", "--data-dir", dataDir);
            using var second = ChildProgram.Start("Kovra.Desktop", "--frames", "2", "--scene", "start", "--data-dir", dataDir);
            foreach (var run in new[] { first, second })
            {
                var code = run.WaitForExit(TimeSpan.FromSeconds(30));
                Assert.True(code == 0, "start " + round + " ended with " + code + ":\n" + run.Output);
            }
        }
    }

    [Fact]
    public void A_machine_without_sound_says_so_in_one_line_and_nothing_more()
    {
        if (DisplayCheck.Problem() is { } problem) Assert.Skip("No display for the window: " + problem);
        using var run = ChildProgram.Start("Kovra.Desktop", "--frames", "2", "--scene", "start",
            "--data-dir", Directory.CreateTempSubdirectory("kovra-sound").FullName);
        Assert.Equal(0, run.WaitForExit(TimeSpan.FromSeconds(30)));
        var lines = run.Output.Split('\n');
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        // None is accepted too, as on a machine that has sound.
        Assert.True(lines.Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, run.Output);
    }
}
