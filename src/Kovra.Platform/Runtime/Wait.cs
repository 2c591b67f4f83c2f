namespace Kovra.Platform.Runtime;

/// <summary>
/// What a frame task yields to pause. Waits are immutable descriptions: the task notes when it began waiting, so
/// one instance can be kept in a field and yielded again and again without allocating. Yielding <c>null</c> waits
/// for the next frame.
/// </summary>
public abstract class Wait
{
    private protected Wait() { }

    public static Wait NextFrame { get; } = new FramesWait(1);

    public static Wait EndOfFrame { get; } = new EndOfFrameWait();

    /// <summary>Resumes on the <paramref name="frames"/>-th frame after the one that yielded.</summary>
    public static Wait Frames(int frames) => frames == 1 ? NextFrame : new FramesWait(Math.Max(1, frames));

    /// <summary>Resumes on the first frame at which at least <paramref name="seconds"/> of scaled time have passed.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, realtime: false);

    /// <summary>As <see cref="Seconds"/>, on the unscaled clock.</summary>
    public static Wait SecondsRealtime(float seconds) => new SecondsWait(seconds, realtime: true);

    /// <summary>As <see cref="Seconds"/>, on <see cref="Clock.WallTime"/>: for waits on the outside world.</summary>
    public static Wait WallSeconds(float seconds) => new WallSecondsWait(seconds);

    /// <summary>Resumes on the first following frame at which the condition holds (checked once a frame).</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Resumes on the first following frame at which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new UntilWait(() => !condition());
}

internal sealed class FramesWait(int frames) : Wait
{
    public int Count { get; } = frames;
}

internal sealed class SecondsWait(float seconds, bool realtime) : Wait
{
    public float Duration { get; } = seconds;
    public bool Realtime { get; } = realtime;
}

internal sealed class WallSecondsWait(float seconds) : Wait
{
    public float Duration { get; } = seconds;
}

internal sealed class UntilWait(Func<bool> condition) : Wait
{
    public Func<bool> Condition { get; } = condition;
}

internal sealed class EndOfFrameWait : Wait;
