using Kovra.App.Device;
using Kovra.App.Tests.Foundation;
using Kovra.Platform.Device;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Device;

/// <summary>The foundation's fixture with a simulated phone of the test's own, stepped with the test world.</summary>
public abstract class PhoneTest : FoundationTest
{
    internal const double FrameTime = 1.0 / 60;

    internal SimulatedPhone Phone { get; private set; } = null!;

    protected PhoneTest() => UsePhone(new DeviceProfile());

    /// <summary>Starts afresh with a phone of <paramref name="profile"/>, its files in the test's data folder, and
    /// its bars started as the main scene starts them.</summary>
    internal SimulatedPhone UsePhone(DeviceProfile profile)
    {
        Phone = new SimulatedPhone(profile, DataFolder);
        DeviceServices.UsePhone(Phone);
        Phone.Attach(Test.World);
        WindowIncetsController.Reset();
        NativeUtils.Reset();
        WindowIncetsController.Init(true, true, true, false, false, false, false, 0, Color.White, Color.Black, 0, 0);
        return Phone;
    }

    internal void Frame() => Test.Frame(FrameTime);

    internal void Seconds(double seconds) => Test.Seconds(seconds, FrameTime);

    /// <summary>Log lines at <paramref name="level"/> holding <paramref name="text"/>.</summary>
    internal int LogCount(string text, LogLevel? level = null) =>
        Logged.Count(m => m.Text.Contains(text, StringComparison.Ordinal) && (level == null || m.Level == level));
}
