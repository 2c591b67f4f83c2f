/*
 * Checks when the draw context reports an area as hidden by what is drawn later. A probe graphic
 * asks about its own bounds while it is drawn, and each case sets up a cover that does or does not
 * hide it fully. Drawing order follows creation order among siblings, so the order in which the
 * objects are made matters.
 */
using System.Numerics;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Ui;

public sealed class HiddenAreaTests
{
    /// <summary>Asks, as it is drawn, whether what comes after it hides its rectangle.</summary>
    private sealed class Probe : Graphic
    {
        /// <summary>
        /// Null until the probe is drawn, so a probe that never draws fails both expectations.
        /// </summary>
        public bool? Hidden;

        protected internal override void Draw(UiDrawContext ctx) => Hidden = ctx.IsHidden(Rect.WorldBounds);
    }

    [Theory]
    [InlineData("an opaque panel drawn after it", true)]
    [InlineData("a panel a shade short of opaque", false)]
    [InlineData("an opaque panel in a group at half alpha", false)]
    [InlineData("an opaque panel drawn before it", false)]
    [InlineData("a panel whose rounded corners reach it", false)]
    [InlineData("an opaque panel cut short by a clip", false)]
    [InlineData("an opaque panel beside it", false)]
    public void A_graphic_is_hidden_only_by_solid_colour_drawn_after_it_over_all_of_it(string cover, bool hidden)
    {
        using var ui = new UiWorld();
        // Made ahead of the probe so that it is drawn first.
        if (cover == "an opaque panel drawn before it") Controls.CreateImage(ui.Root, "before", Color.White, new Vector2(300, 300));
        var probeObject = new SceneObject("probe", ui.Root);
        probeObject.Rect.SizeDelta = new Vector2(100, 100);
        var probe = probeObject.AddComponent<Probe>();
        var holder = new SceneObject("holder", ui.Root);
        holder.Rect.SizeDelta = new Vector2(300, 300);
        if (cover == "an opaque panel in a group at half alpha") holder.AddComponent<CanvasGroup>().Alpha = 0.5f;
        if (cover == "an opaque panel cut short by a clip")
        {
            // A clip 60 high leaves the top and bottom 20 units of the 100-unit probe uncovered.
            holder.Rect.SizeDelta = new Vector2(300, 60);
            holder.AddComponent<RectClip>();
        }
        var panel = Controls.CreateImage(holder, "panel", Color.White, new Vector2(300, 300));
        switch (cover)
        {
            case "an opaque panel drawn before it":
                // Leaves the earlier image as the only cover.
                panel.Enabled = false;
                break;
            case "a panel a shade short of opaque":
                panel.Color = Color.White.WithAlpha(0.99f);
                break;
            case "a panel whose rounded corners reach it":
                // The panel passes the probe by 2 units a side. The probe's corner is then 8 by 8
                // from the centre of the corner arc, about 11.3 away and outside the radius of 10.
                panel.Rect.SizeDelta = new Vector2(104, 104);
                panel.CornerRadius = 10;
                break;
            case "an opaque panel beside it":
                // The panel now spans x from -30 to 270, so a strip from -50 to -30 stays open.
                panel.Rect.AnchoredPosition = new Vector2(120, 0);
                break;
        }
        ui.Frame();
        Assert.Equal(hidden, probe.Hidden);
    }
}
