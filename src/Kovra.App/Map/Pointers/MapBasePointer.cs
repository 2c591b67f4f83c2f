/*
 * Stores one geographic point and projects it onto the screen again after each frame, so the
 * marker keeps its place on the map while the camera pans or zooms.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Map;

/// <summary>A plain marker kept over a geographic point after every frame.</summary>
public class MapBasePointer : Behaviour
{
    protected Vector2 m_Position;

    public bool IsVisible => Object.ActiveSelf;

    public Vector2 Position => m_Position;

    public void Show(Vector2 pos)
    {
        m_Position = pos;
        Object.SetActive(true);
    }

    public void Hide() => Object.SetActive(false);

    protected override void OnAfterFrame() => MapManager.Instance?.ApplyGeoPosition(Rect, m_Position);
}
