using System.Collections;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Device;

/// <summary>Fits its own camera's viewport, or else its rectangle, between the system bars once they are up, then
/// with every refit. Not for a camera the screen fit narrows to a column: it would undo the column.</summary>
public sealed class SafeAreaBars : Behaviour
{
    public RectTransform? Panel { get; private set; }

    public Camera? Camera { get; private set; }

    protected override void OnCreate()
    {
        Camera = Object.GetComponent<Camera>();
        Panel = Camera == null ? Rect : null;
        if (Panel != null) WindowIncetsController.SafeAreas.Add(Panel);
        if (Camera != null) WindowIncetsController.Cameras.Add(Camera);
        StartTask(FitWhenReady());
    }

    protected override void OnDestroyed()
    {
        if (Panel != null) WindowIncetsController.SafeAreas.Remove(Panel);
        if (Camera != null) WindowIncetsController.Cameras.Remove(Camera);
    }

    private IEnumerator FitWhenReady()
    {
        yield return Wait.Until(() => WindowIncetsController.isInit);
        if (Panel != null) WindowIncetsController.UpdateSafeArea(Panel);
        if (Camera != null) WindowIncetsController.UpdateCamera(Camera);
    }
}
