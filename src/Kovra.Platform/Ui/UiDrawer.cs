using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>
/// Draws every enabled canvas of a world through a renderer: canvases by sorting order, each tree depth-first in
/// sibling order (first child at the back); canvas-group alphas multiply; clips nest; inactive objects, disabled
/// graphics and graphics wholly outside the current clip draw nothing.
/// </summary>
public sealed class UiDrawer
{
    private readonly UiDrawContext _ctx = new();
    private readonly List<RectF> _clips = [];
    private int _order;

    public void Draw(World world, IRenderer renderer)
    {
        _ctx.Renderer = renderer;
        // First the solid areas, so each graphic knows what the ones after it will hide; then the drawing.
        _ctx.ClearCovers();
        Pass(world, drawing: false);
        Pass(world, drawing: true);
    }

    private void Pass(World world, bool drawing)
    {
        var size = world.CanvasSize;
        _order = 0;
        _clips.Clear();
        _ctx.Screen = new RectF(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        _clips.Add(_ctx.Screen);
        var canvases = UiState.Of(world).Canvases;
        for (var i = 0; i < canvases.Count; i++) Visit(canvases[i].Object, 1f, drawing);
    }

    private void Visit(SceneObject o, float alpha, bool drawing)
    {
        if (!o.ActiveInHierarchy) return;
        var components = o.Components;
        var clips = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectClip { IsActiveAndEnabled: true }:
                    clips = true;
                    break;
            }
        }
        if (alpha <= 0) return;
        if (clips)
        {
            var clip = o.Rect.WorldBounds;
            if (drawing) _ctx.Renderer.PushClip(clip);
            _clips.Add(clip.Intersect(_clips[^1]));
        }
        _ctx.Alpha = alpha;
        var visible = _clips[^1];
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Graphic { IsActiveAndEnabled: true } g) continue;
            if (g.DrawsInsideRect && !Overlaps(g.Rect.WorldBounds, visible)) continue;
            _order++;
            if (!drawing)
            {
                if (g.TryGetSolidArea(_ctx, out var area)) _ctx.AddCover(_order, area, visible);
                continue;
            }
            _ctx.Order = _order;
            try
            {
                g.Draw(_ctx);
            }
            catch (Exception e)
            {
                Log.Exception(e, g.GetType().Name + " on '" + o.Name + "' failed to draw");
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], alpha, drawing);
        if (clips)
        {
            if (drawing) _ctx.Renderer.PopClip();
            _clips.RemoveAt(_clips.Count - 1);
        }
    }

    private static bool Overlaps(RectF a, RectF b) => a.X <= b.XMax && a.XMax >= b.X && a.Y <= b.YMax && a.YMax >= b.Y;
}
