using Kovra.Platform.Runtime;

namespace Kovra.App.Ui;

/// <summary>A spinning indicator while a list or a profile loads: 600 degrees a second, clockwise.</summary>
public sealed class LoadingCircle : Behaviour
{
    private float _angle;
    private bool _shown;

    public void Show()
    {
        _shown = true;
        if (!Object.ActiveSelf) Object.SetActive(true);
    }

    public void Hide()
    {
        if (Object.ActiveSelf) Object.SetActive(false);
    }

    protected override void OnSceneStart()
    {
        if (!_shown) Object.SetActive(false);
    }

    protected override void OnUpdate()
    {
        _angle += Object.World.Clock.DeltaTime * 600;
        Rect.Rotation = -_angle;
    }
}
