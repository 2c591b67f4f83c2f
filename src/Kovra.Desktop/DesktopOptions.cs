/*
 * Turns the command line into one immutable set of options that DesktopHost reads while it builds
 * and steps a run. Parse starts from the defaults and walks the arguments once from left to right,
 * replacing the record with a changed copy for each option it knows. An option that takes a value
 * consumes the next argument as well. The first bad argument ends the walk with null and a
 * message, so a caller gets either complete options or an error to show. Rules between options are
 * checked after the walk, so their order on the command line does not matter.
 */
using System.Globalization;
using Kovra.Platform.Device.Location;

namespace Kovra.Desktop;

/// <summary>The program's command line.</summary>
internal sealed record DesktopOptions
{
    public const string Usage = """
        Usage: Kovra.Desktop [options]
          --headless         run without a window (recording renderer, scripted input), 60 frames a second
          --unpaced          with --headless: step the clock 1/60 s a frame as fast as frames run (the server's
                             poll, retries and timeouts still wait in real time)
          --uncapped         frames as fast as they run, on real time, with no frame-rate cap (for measuring)
          --frames N         stop after N frames
          --scene NAME       the scene to start with (default: the app, KovraSplash)
          --data-dir PATH    keep the app's data in PATH instead of the per-user folder
          --location WHERE   the phone's position: LAT,LNG in degrees, off (location switched off) or denied
          --signed-in        start as the local service's demo rider (the embedded service only)
          --inspect          answer "screen ID" lines on standard input with what the screen shows (for tests)
          --help             show this text
        """;

    public bool Headless { get; init; }

    /// <summary>Headless frames as fast as they run, each stepping the clock by one frame time.</summary>
    public bool Unpaced { get; init; }

    /// <summary>Real-time frames with no wait between them, the frame-rate target ignored.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Frames to run before stopping; null runs until the window closes or the app quits.</summary>
    public int? Frames { get; init; }

    /// <summary>
    /// Parse only lets through a name from DesktopScenes.Names. With any scene but the default, the
    /// host waits for the server choice before loading it.
    /// </summary>
    public string Scene { get; init; } = DesktopScenes.App;

    /// <summary>
    /// When null, the host leaves the persistent data folder as it is.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>The simulated phone's location; null for its default position.</summary>
    public SimulatedLocationService? Location { get; init; }

    /// <summary>
    /// Acted on only when the server choice yields an embedded service; otherwise the host stores
    /// no demo rider.
    /// </summary>
    public bool SignedIn { get; init; }

    /// <summary>Answer a test driver's questions about the screen on standard input and output.</summary>
    public bool Inspect { get; init; }

    public bool Help { get; init; }

    /// <returns>The options, or null with <paramref name="error"/> saying what is wrong.</returns>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the current option's value and moves the loop's own index
            // past it: for "--frames 10" at 0 and 1, the loop goes on at 2. At the end of the
            // list, or before another "--" option, it returns null and leaves the index alone. A
            // single dash is accepted, so a negative latitude such as "-33.9,151.2" gets through.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (arg)
            {
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--unpaced":
                    options = options with { Unpaced = true };
                    break;
                case "--uncapped":
                    options = options with { Uncapped = true };
                    break;
                case "--frames":
                    var frames = Value();
                    // NumberStyles.None allows digits only, so "-5", "+5", "1,000" and a missing
                    // value fail here, as does a number too large for an int; the second test
                    // refuses 0.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = "--frames needs a positive whole number";
                        return null;
                    }
                    options = options with { Frames = n };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a name: " + string.Join(", ", DesktopScenes.Names);
                        return null;
                    }
                    // The match is exact, including case: "gallery" passes and "Gallery" does not.
                    if (!DesktopScenes.Names.Contains(scene))
                    {
                        error = "Unknown scene '" + scene + "'; scenes: " + string.Join(", ", DesktopScenes.Names);
                        return null;
                    }
                    options = options with { Scene = scene };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return null;
                    }
                    options = options with { DataDir = dir };
                    break;
                case "--location":
                    // The location parser writes its message straight into this method's error; a
                    // missing value reaches it as empty text.
                    var location = SimulatedLocationService.Parse(Value() ?? "", out error);
                    if (location == null) return null;
                    options = options with { Location = location };
                    break;
                case "--signed-in":
                    options = options with { SignedIn = true };
                    break;
                case "--inspect":
                    options = options with { Inspect = true };
                    break;
                // Parsing goes on after this, so a later bad argument still returns an error
                // instead of the help flag.
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                default:
                    error = "Unknown option '" + arg + "'";
                    return null;
            }
        }
        // With a window, the host's frame step never advances the manual clock that this option
        // creates, so time would stand still.
        if (options.Unpaced && !options.Headless)
        {
            error = "--unpaced needs --headless";
            return null;
        }
        // An unpaced run has no pacer to wait on, so lifting the cap would change nothing.
        if (options.Unpaced && options.Uncapped)
        {
            error = "--uncapped runs on real time; --unpaced steps its own clock";
            return null;
        }
        return options;
    }
}
