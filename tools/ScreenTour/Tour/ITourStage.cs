using Kovra.Platform.Runtime;

namespace Kovra.Tour;

/// <summary>Where the screen tour runs: the whole app headless on a manual clock, or in the real window.</summary>
public interface ITourStage
{
    /// <summary>The signed-in rider's phone number at the local service.</summary>
    string Phone { get; }

    /// <summary>Frames of the app's clock, with the server's answers that come meanwhile.</summary>
    void Run(double seconds);

    /// <summary>Frames until <paramref name="done"/> holds; a timeout names <paramref name="what"/>.</summary>
    void Until(Func<bool> done, string what, double seconds = 10);

    /// <summary>A finger's tap on the middle of <paramref name="target"/>.</summary>
    void Tap(Component target);

    /// <summary>Typed on the keyboard into the focused field.</summary>
    void Type(string text);

    /// <summary>The local service's control API: a POST with a JSON body.</summary>
    void Control(string path, object body);
}
