/*
 * Builds the object template from which the car marker pool makes its instances. Calling the
 * method only prepares a factory; the sprites are drawn when the factory first runs, then kept in
 * captured variables and shared by the later markers of that template. Each run makes a zero-sized
 * root with the marker component and hangs three skins under it, each registered in the
 * component's skin list.
 */
using System.Numerics;
using Kovra.App.Foundation;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Map;

public sealed partial class MapCarPointer
{
    // Drawn at the default zoom's marker scale, a car is Theme.MapCarLength long.
    private static readonly float TemplateLength = Theme.MapCarLength / (CarScale * MathF.Pow(CarPow, Consts.MapDefaultZoom));

    /// <summary>The pool's template: a marker with three skins, a saloon, a longer business car and a minivan.</summary>
    public static ObjectTemplate Template()
    {
        (Sprite Body, Sprite Glass)? saloon = null, business = null, minivan = null;
        Sprite? shadow = null;
        return new ObjectTemplate("Car", parent =>
        {
            saloon ??= (MapSprites.CarBody(48, 96, 16), MapSprites.CarGlass(48, 96, 0.46f, 16));
            business ??= (MapSprites.CarBody(48, 104, 12), MapSprites.CarGlass(48, 104, 0.42f, 12));
            minivan ??= (MapSprites.CarBody(52, 100, 10), MapSprites.CarGlass(52, 100, 0.62f, 10));
            // Must be set before the skins are built, because the local function reads this
            // captured variable instead of taking a parameter.
            shadow ??= MapSprites.SoftDisc(64, Theme.MapCarShadow, 0.5f);
            var o = new SceneObject("Car", parent);
            o.Rect.SizeDelta = Vector2.Zero;
            var car = o.AddComponent<MapCarPointer>();
            // The width share follows the sprite's proportions, so the picture is not distorted:
            // 48/96 = 0.5, 48/104 ≈ 0.46, 52/100 = 0.52.
            car.Skins.Add(Skin(o, "Saloon", saloon.Value, 0.5f));
            car.Skins.Add(Skin(o, "Business", business.Value, 0.46f));
            car.Skins.Add(Skin(o, "Minivan", minivan.Value, 0.52f));
            return o;
        });

        CarSkin Skin(SceneObject car, string name, (Sprite Body, Sprite Glass) look, float widthShare)
        {
            var root = new SceneObject(name, car);
            root.Rect.SizeDelta = Vector2.Zero;
            // Length is the same for each skin; only the width varies, so a longer body shows as a
            // narrower one.
            var size = new Vector2(TemplateLength * widthShare, TemplateLength);
            var shade = Controls.CreateImage(root, "Shadow", Color.White, size * 1.25f);
            shade.Sprite = shadow;
            shade.RaycastTarget = false;
            shade.Rect.AnchoredPosition = new Vector2(0, -TemplateLength * 0.04f);
            var image = Controls.CreateImage(root, "Image", Color.White, size);
            image.Sprite = look.Body;
            image.RaycastTarget = false;
            // A child of the body picture, so it turns with it; the zero size is only a
            // placeholder until it fills its parent.
            var glass = Controls.CreateImage(image.Object, "Glass", Color.White, Vector2.Zero);
            glass.Rect.FillParent();
            glass.Sprite = look.Glass;
            glass.RaycastTarget = false;
            return new CarSkin { Transform = root.Rect, Image = image, ShadowTransform = shade.Rect };
        }
    }
}
