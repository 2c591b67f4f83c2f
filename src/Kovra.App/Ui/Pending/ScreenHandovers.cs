using Kovra.Platform.Runtime;

namespace Kovra.App.Ui;

// Stand-ins for what the screen manager calls in services that later subsystems build. Each goes when its real class
// lands (the system bars).

/// <summary>The system bars' heights (WindowIncetsController.GetNavigationBarHeight): none on the desktop.</summary>
public static class SystemBars
{
    public static float GetNavigationBarHeight() => 0;
}
