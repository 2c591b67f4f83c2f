using Kovra.Platform.Ui;

namespace Kovra.App.Map;

/// <summary>One look of a car marker: its root, the tinted car picture turned with the course, and its shadow.</summary>
public sealed class CarSkin
{
    public RectTransform Transform { get; init; } = null!;
    public Image Image { get; init; } = null!;
    public RectTransform ShadowTransform { get; init; } = null!;

    public RectTransform ImageTransform => Image.Rect;
}
