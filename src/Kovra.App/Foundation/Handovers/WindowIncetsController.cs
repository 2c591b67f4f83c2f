using Kovra.Platform.Rendering;

namespace Kovra.App.Foundation;

// Will drive the system bars and the safe areas; for now it only keeps the colours it is given.
public static class WindowIncetsController
{
    public static Color NavigationBarColor { get; set; }
}
