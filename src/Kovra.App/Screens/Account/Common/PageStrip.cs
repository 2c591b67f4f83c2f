using System.Collections;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Screens.Account;

/// <summary>
/// Pages side by side on one strip that the rider drags, flicks or steps through: the onboarding and the tariff
/// pages. Positions are the strip's anchored x in canvas units, so a screen sliding in carries the strip along;
/// page k rests at −k × <see cref="PageWidth"/>.
/// A drag held longer than <see cref="MinSnapDragTime"/> snaps to the nearest page (exactly halfway goes on to the
/// next); a shorter one is a flick to the neighbour in its direction, nothing past either end.
/// </summary>
public sealed class PageStrip(RectTransform strip)
{
    public const float MoveTime = 0.4f;
    public const float MinSnapDragTime = 0.2f;

    private float _dragStart;
    private float _beginX;

    public RectTransform Strip { get; } = strip;

    public float PageWidth { get; set; }

    public int TotalPages { get; set; }

    /// <summary>The page the strip is at or moving to; not folded (see <see cref="FoldedPage"/>).</summary>
    public int CurrentPage { get; set; }

    /// <summary>Where the strip rests for <see cref="CurrentPage"/>.</summary>
    public float TargetX { get; set; }

    public bool IsDragging { get; private set; }

    public float X => Strip.AnchoredPosition.X;

    /// <summary>The current page folded into 0 .. pages − 1, negative values counted back from the end.</summary>
    public int FoldedPage => TotalPages <= 0 ? CurrentPage : ((CurrentPage % TotalPages) + TotalPages) % TotalPages;

    public bool IsLastPage => CurrentPage + 1 >= TotalPages;

    /// <summary>Back to the first page at once.</summary>
    public void Reset()
    {
        CurrentPage = 0;
        TargetX = 0;
        Place(0);
    }

    public void BeginDrag(float unscaledNow)
    {
        IsDragging = true;
        _dragStart = unscaledNow;
        _beginX = X;
    }

    /// <summary>Follows the pointer's canvas travel since the press, held between the first and the last page.</summary>
    public void Drag(PointerEvent e)
    {
        var x = _beginX + e.CanvasPosition.X - e.PressCanvasPosition.X;
        Place(Math.Clamp(x, -PageWidth * (TotalPages - 1), 0));
    }

    /// <summary>The release; true when a page move should run to <see cref="TargetX"/>.</summary>
    public bool EndDrag(PointerEvent e, float unscaledNow)
    {
        IsDragging = false;
        if (unscaledNow - _dragStart > MinSnapDragTime)
        {
            CurrentPage = NearestPage(X, PageWidth);
            TargetX = -PageWidth * CurrentPage;
            return true;
        }
        var travel = e.PressPosition.X - e.Position.X;
        if (travel > 0 && !IsLastPage) return Step(1);
        if (travel < 0 && CurrentPage > 0) return Step(-1);
        return false;
    }

    /// <summary>One page on (+1) or back (−1); false with fewer than two pages.</summary>
    public bool Step(int direction)
    {
        if (TotalPages < 2) return false;
        CurrentPage += direction;
        TargetX -= PageWidth * direction;
        return true;
    }

    /// <summary>The page nearest to the strip at x; halfway goes to the next.</summary>
    public static int NearestPage(float x, float width) => -(int)((x - width / 2) / width);

    /// <summary>The eased move from where the strip is to <see cref="TargetX"/>; the last step lands on it.</summary>
    public IEnumerator Move(Clock clock)
    {
        var start = X;
        var end = TargetX;
        var t = 0f;
        while (t <= 1)
        {
            t += clock.DeltaTime / MoveTime;
            Place(start + (end - start) * Ease(t));
            yield return null;
        }
    }

    /// <summary>A cubic ease-out, smoothed at both ends.</summary>
    public static float Ease(float t)
    {
        var e = Math.Clamp(1 - MathF.Pow(1 - t, 3), 0, 1);
        return e * e * (3 - 2 * e);
    }

    public void Place(float x) => Strip.AnchoredPosition = Strip.AnchoredPosition with { X = x };
}
