using System.Diagnostics;
using System.Globalization;

namespace Kovra.Desktop.Tests.Journey;

/// <summary>
/// Runs a walk step by step. A step that fails leaves the window's picture and the program's log under
/// <see cref="Artefacts"/> in the test output folder, named after the step, so CI keeps what the rider saw.
/// </summary>
internal sealed class JourneySteps(PhoneWindow phone, ITestOutputHelper output)
{
    public static readonly string Artefacts = Path.Combine(AppContext.BaseDirectory, "journey-artefacts");

    private readonly Stopwatch _walk = Stopwatch.StartNew();

    public TimeSpan Elapsed => _walk.Elapsed;

    public void Step(string name, Action step)
    {
        var watch = Stopwatch.StartNew();
        try
        {
            step();
        }
        catch (Exception e)
        {
            Directory.CreateDirectory(Artefacts);
            var shot = Path.Combine(Artefacts, name + ".png");
            var log = Path.Combine(Artefacts, name + ".log");
            try
            {
                phone.SaveShot(shot);
            }
            catch (Exception shotFailure) when (shotFailure is InvalidOperationException or IOException)
            {
                shot = "(no picture: " + shotFailure.Message + ")";
            }
            File.WriteAllText(log, e + "\n\n" + Screen() + "\n\n" + (phone.IsStarted ? phone.App.Output : ""));
            throw new InvalidOperationException("The step '" + name + "' failed: " + e.Message + "\nPicture: " + shot + "\nLog: " + log, e);
        }
        output.WriteLine(name + ": " + watch.Elapsed.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture) + " s");
    }

    /// <summary>Every item of the screen with its path and place, or why there is none.</summary>
    private string Screen()
    {
        try
        {
            return string.Join("\n", phone.Look().Items.Select(i =>
                (i.Covered ? "covered " : "") + i.Path + " " + i.Pixels.X + "," + i.Pixels.Y + " " + i.Pixels.Width + "x" + i.Pixels.Height
                + (i.Text != null ? " '" + i.Text + "'" : "") + (i.FieldLength is { } n ? " field " + n : "")));
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException or IOException)
        {
            return "(no screen: " + e.Message + ")";
        }
    }
}
