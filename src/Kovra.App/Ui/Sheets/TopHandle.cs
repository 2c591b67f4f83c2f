/*
 * Moves the handle each frame in one of three modes picked by two flags: sinking while _moveUp is
 * false, rising until y reaches 0, then bobbing around 0. MoveUp and MoveDown only set the flags;
 * OnUpdate does the moving.
 */
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>The grab handle of the order and ride sheets: it rises and bobs, or sinks to its bottom mark.</summary>
public sealed class TopHandle : Behaviour
{
    private bool _moveUp = true;
    private bool _moveCycle = true;
    private float _cycleTime;

    public bool IsAnimated { get; set; }

    public RectTransform? HandleTransform { get; set; }

    public RectTransform? HandleBottomTransform { get; set; }

    /// <summary>Canvas units per second.</summary>
    public float MoveVelocity { get; set; } = 300;

    public bool Visible
    {
        get => HandleTransform?.Object.ActiveSelf ?? false;
        set => HandleTransform?.Object.SetActive(value);
    }

    public void MoveUp()
    {
        // A repeated call must not clear _moveCycle, or it would break off a running bob.
        if (_moveUp) return;
        _moveUp = true;
        _moveCycle = false;
        _cycleTime = 0;
    }

    public void MoveDown()
    {
        _moveUp = false;
        _moveCycle = false;
        _cycleTime = 0;
    }

    protected override void OnUpdate()
    {
        if (!IsAnimated || HandleTransform == null) return;
        var dt = Object.World.Clock.DeltaTime;
        var y = HandleTransform.AnchoredPosition.Y;
        if (!_moveUp)
        {
            var bottom = HandleBottomTransform?.AnchoredPosition.Y ?? 0;
            if (y != bottom) y = MathF.Max(y - MoveVelocity * dt, bottom);
        }
        else if (_moveCycle)
        {
            _cycleTime += dt;
            // Swings 12 units either side of 0, one cycle in about 1.4 s (2π / 4.5). With
            // _cycleTime zeroed earlier, it starts near 0, where the rise ended, without a jump.
            y = 12 * MathF.Sin(4.5f * _cycleTime);
        }
        else
        {
            y += MoveVelocity * dt;
            if (y >= 0)
            {
                y = 0;
                _moveCycle = true;
            }
        }
        HandleTransform.AnchoredPosition = new System.Numerics.Vector2(0, y);
    }
}
