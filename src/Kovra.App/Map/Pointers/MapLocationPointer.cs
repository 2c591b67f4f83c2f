/*
 * Draws the device's position from two sets of values: the target that SetPosition stores, and the
 * visible one that Glide eases towards it. After each frame OnAfterFrame projects only the visible
 * values, so the dot and circle follow the camera even when no glide is running. Radii are
 * kilometres on the ground until that step turns them into canvas units.
 */
using System.Collections;
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Map;

/// <summary>The device's position: a dot in an accuracy circle with a heading arrow, gliding 0.5 s to each new fix.</summary>
public sealed class MapLocationPointer : Behaviour
{
    public const float GlideTime = 0.5f;

    private Vector2 m_Position;
    private Vector2 m_VisiblePosition;
    private float m_CircleRadius = 0.1f;
    private float m_VisibleCircleRadius;
    private FrameTask? m_MoveTask;

    public RectTransform CircleTransform { get; set; } = null!;
    public RectTransform ArrowTransform { get; set; } = null!;
    public Image LocationOriginImage { get; set; } = null!;

    /// <summary>The centre with a compass, and without.</summary>
    public Sprite LocationArrowSprite { get; set; } = null!;
    public Sprite LocationSprite { get; set; } = null!;

    public Vector2 VisiblePosition => m_VisiblePosition;

    /// <summary>Glides to a fix; the heading is read by the arrow itself. A hidden dot takes the fix after the next one
    /// once shown.</summary>
    public void SetPosition(Vector2 position, float circleRadius, float trueHeading)
    {
        // Two glides at once would both write the visible fields, so the older one ends first.
        StopTask(m_MoveTask);
        m_MoveTask = null;
        m_Position = position;
        m_CircleRadius = circleRadius;
        if (Object.ActiveInHierarchy) m_MoveTask = StartTask(Glide());
    }

    public void Show()
    {
        Object.SetActive(true);
        UpdateCentreImage();
    }

    public void Hide() => Object.SetActive(false);

    protected override void OnSceneStart() => UpdateCentreImage();

    protected override void OnAfterFrame()
    {
        var map = MapManager.Instance;
        if (map == null) return;
        map.ApplyGeoPosition(Rect, m_VisiblePosition);
        // Pixels divided by the canvas scale: 90 pixels at scale 3 make a radius of 30, so a size
        // of 60.
        var radius = map.GeoDistanceToScreen(m_VisibleCircleRadius) / Kovra.Platform.Ui.Screen.Mapping.Scale;
        CircleTransform.SizeDelta = new Vector2(2 * radius);
        ArrowTransform.Rotation = -(LocationManager.Instance?.trueHeading ?? 0);
        if (Object.World.Clock.FrameCount % 60 == 0) UpdateCentreImage();
    }

    private IEnumerator Glide()
    {
        // Starting from the visible values lets a fix that arrives mid-glide change the course
        // without a jump.
        var fromPosition = m_VisiblePosition;
        var fromRadius = m_VisibleCircleRadius;
        var t = 0f;
        while (true)
        {
            // A 0.1 s frame adds 0.2, and the clamp makes the last step land exactly on the
            // target.
            t = Math.Clamp(t + Object.World.Clock.DeltaTime / GlideTime, 0, 1);
            m_VisiblePosition = Vector2.Lerp(fromPosition, m_Position, t);
            m_VisibleCircleRadius = fromRadius + (m_CircleRadius - fromRadius) * t;
            if (t >= 1) break;
            yield return null;
        }
        m_MoveTask = null;
    }

    private void UpdateCentreImage()
    {
        var sprite = LocationManager.Instance?.IsCompassEnabled == true ? LocationArrowSprite : LocationSprite;
        if (LocationOriginImage.Sprite != sprite) LocationOriginImage.Sprite = sprite;
    }
}
