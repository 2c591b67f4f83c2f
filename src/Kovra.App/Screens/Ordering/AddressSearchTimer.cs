namespace Kovra.App.Screens.Ordering;

/// <summary>When the address search is due: each edit puts it off by the delay, so it runs once the rider pauses.
/// Times are unscaled seconds; 0 is none.</summary>
public struct AddressSearchTimer
{
    public float Delay;
    public double UpdateTime;

    /// <summary>An edit: the search is due the delay from now.</summary>
    public void InitUpdateTime(double now) => UpdateTime = now + Delay;

    /// <summary>Due on a following frame.</summary>
    public void SearchSoon(double now) => UpdateTime = now;

    public void Clear() => UpdateTime = 0;

    /// <summary>True once, on the first frame after the search fell due.</summary>
    public bool IsDue(double now)
    {
        if (UpdateTime <= 0 || UpdateTime >= now) return false;
        UpdateTime = 0;
        return true;
    }
}
