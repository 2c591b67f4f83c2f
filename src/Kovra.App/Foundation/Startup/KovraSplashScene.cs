using System.Collections;
using Kovra.App.Ui;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>
/// The splash: the logo and a flag sliding in its strip, shown while the main scene loads on top of it and the
/// start-up data load runs; it carries the no-connection notice. Once hidden it stays hidden for the run.
/// </summary>
public sealed class KovraSplashScene : MonoSingleton<KovraSplashScene>
{
    private const float FlagFrameTimeCap = 0.033f;
    private const float FadeTime = 0.2f;

    public RectTransform FlagPanelTransform { get; set; } = null!;
    public RectTransform FlagTransform { get; set; } = null!;
    public SceneObject FlagPanel { get; set; } = null!;
    public Camera Camera { get; set; } = null!;
    public Image LogoImage { get; set; } = null!;
    public CanvasGroup CanvasGroup { get; set; } = null!;
    public BottomPopup BottomPopup { get; set; } = null!;

    /// <summary>The main scene's load; nothing waits for it.</summary>
    public SceneLoad? AsyncOperation { get; private set; }

    public RectTransform rectTransform => Rect;

    public bool visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public static void ShowNoConnection() => Instance?.BottomPopup.ShowNoConnection();

    public static void HideNoConnection() => Instance?.BottomPopup.Hide();

    /// <summary>Fades the splash out after two frames and 0.8 s; a hidden splash stays hidden.</summary>
    public void Hide()
    {
        if (Object.ActiveInHierarchy) StartTask(HideSequence());
    }

    protected override void OnSceneStart() => StartTask(ShowSequence());

    private IEnumerator ShowSequence()
    {
        var travel = FlagPanelTransform.Width + FlagTransform.Width;
        FlagTransform.AnchoredPosition = new(-travel / 2, 0);
        LogoImage.Color = Color.White;
        LogoImage.Object.SetActive(false);
        FlagPanel.SetActive(false);

        yield return Wait.Frames(3);
        yield return Wait.Seconds(0.4f);
        AsyncOperation = Object.World.Scenes.LoadAdditive(AppScenes.MainSceneName);

        yield return Wait.Frames(2);
        yield return Wait.Seconds(0.3f);
        LogoImage.Object.SetActive(true);
        FlagPanel.SetActive(true);

        yield return Wait.NextFrame;
        yield return Wait.Seconds(0.2f);
        // One pass takes 2 s at 30 frames a second or more; a slow frame counts as 0.033 s, then the flag starts over.
        var t = 0f;
        var clock = Object.World.Clock;
        while (true)
        {
            t += MathF.Min(clock.DeltaTime, FlagFrameTimeCap) * 0.5f;
            if (t > 1) t = 0;
            FlagTransform.AnchoredPosition = new(travel * t - travel / 2, 0);
            yield return null;
        }
    }

    private IEnumerator HideSequence()
    {
        yield return Wait.Frames(2);
        yield return Wait.Seconds(0.8f);
        Camera.ClearFlags = CameraClearFlags.Nothing;
        yield return GroupFade.Out(CanvasGroup, FadeTime);
        Object.SetActive(false);
    }
}
