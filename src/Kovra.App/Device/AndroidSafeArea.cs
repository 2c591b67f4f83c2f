using System.Collections;
using Kovra.Platform.Runtime;

namespace Kovra.App.Device;

/// <summary>Keeps its rectangle in the band between the system bars: fitted once the bars are up, then with every
/// refit.</summary>
public sealed class AndroidSafeArea : Behaviour
{
    public bool isUpdated { get; private set; }

    protected override void OnCreate()
    {
        if (isUpdated) return;
        WindowIncetsController.SafeAreas.Add(Rect);
        StartTask(FitWhenReady());
    }

    protected override void OnDestroyed() => WindowIncetsController.SafeAreas.Remove(Rect);

    private IEnumerator FitWhenReady()
    {
        yield return Wait.Until(() => WindowIncetsController.isInit);
        WindowIncetsController.UpdateSafeArea(Rect);
        isUpdated = true;
    }
}
