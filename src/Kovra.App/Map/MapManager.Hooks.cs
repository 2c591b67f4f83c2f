using System.Collections;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

// Every map move reaches the current state as one begin and, 0.1 s after its end, one end. While the map moves it
// fills missing tiles from one coarser level only, going back to three levels 4 s after the last move.
public sealed partial class MapManager
{
    public const float EndMoveDelay = 0.1f;
    public const float ParentLevelDelay = 4f;
    public const float AutoMoveDelay = 10f;
    public const int MinParentLevels = 1;
    public const int MaxParentLevels = 3;

    private FrameTask? m_EndMapMoveTask;
    private bool m_IsMapMoving;
    private bool m_MoveWithTouch;
    private double m_LastMoveTime = -100;
    private float m_UpdateParentLevelTimer;

    /// <summary>From the begin of a move to 0.1 s after its end.</summary>
    public bool IsMapMoving => m_IsMapMoving;

    /// <summary>Seconds of real time since the last move made by a finger ended.</summary>
    public double LastMoveTime => Object.World.Clock.RealtimeSinceStartup - m_LastMoveTime;

    /// <summary>The ride states may move the camera: no finger move is under way, and none ended within 10 s.</summary>
    public bool CanAutoMove => !m_MoveWithTouch && LastMoveTime >= AutoMoveDelay;

    public void OnBeginMapMove()
    {
        // A move that begins before the last one's end hook ran makes that end hook stale.
        StopTask(m_EndMapMoveTask);
        m_EndMapMoveTask = null;
        MapView.ParentLevels = MinParentLevels;
        m_IsMapMoving = true;
        m_MoveWithTouch = Control.TouchCount >= 1;
        m_CurrentController?.OnBeginMapMove();
        m_UpdateParentLevelTimer = 0;
    }

    /// <summary>A finger caught a move already under way (an animation or a fling): from now on it is the rider's.</summary>
    public void OnMoveTouched() => m_MoveWithTouch = true;

    public void OnEndMapMove()
    {
        if (!Object.ActiveInHierarchy) return;
        StopTask(m_EndMapMoveTask);
        if (m_MoveWithTouch)
        {
            m_MoveWithTouch = false;
            m_LastMoveTime = Object.World.Clock.RealtimeSinceStartup;
        }
        m_EndMapMoveTask = StartTask(EndMapMove());
    }

    protected override void OnUpdate()
    {
        if (m_UpdateParentLevelTimer <= 0) return;
        m_UpdateParentLevelTimer -= Object.World.Clock.DeltaTime;
        if (m_UpdateParentLevelTimer > 0) return;
        m_UpdateParentLevelTimer = 0;
        MapView.ParentLevels = MaxParentLevels;
    }

    private IEnumerator EndMapMove()
    {
        yield return Wait.Seconds(EndMoveDelay);
        m_IsMapMoving = false;
        m_EndMapMoveTask = null;
        m_CurrentController?.OnEndMapMove();
        m_UpdateParentLevelTimer = ParentLevelDelay;
    }
}
