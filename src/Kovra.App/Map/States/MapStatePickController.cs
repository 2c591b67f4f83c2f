using Kovra.App.Foundation;

namespace Kovra.App.Map;

/// <summary>
/// A point picked by moving the map under the pin while a sheet is up. When the state moved the map to the point
/// itself, that move is not the rider's: its begin is ignored and its end only fixes the pin at the centre.
/// </summary>
public abstract class MapStatePickController : MapStateComposeController
{
    protected bool m_NeedFixPointer;

    public override void OnBeginMapMove()
    {
        if (m_NeedFixPointer) return;
        AbortPick();
        Pin.StartMove();
    }

    public override void OnEndMapMove()
    {
        if (m_NeedFixPointer)
        {
            m_NeedFixPointer = false;
            Pin.Fix();
            return;
        }
        Pin.StopMove();
        UpdateAddress();
    }

    /// <summary>Aborts what a rider's move makes stale.</summary>
    protected virtual void AbortPick() => AbortRequests();

    protected abstract void UpdateAddress();
}
