using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Ui;

/// <summary>A button showing one of several images, cross-fading over 0.2 s to the one chosen.</summary>
public sealed class FadeImageButton : Behaviour
{
    private const float FadeTime = 0.2f;

    private Image[] _images = [];
    private FrameTask? _fade;

    /// <summary>The images; when none are set, every image among the children, inactive ones included.</summary>
    public Image[] Images
    {
        get
        {
            if (_images.Length == 0) _images = Object.GetComponentsInChildren<Image>(includeInactive: true).FindAll(i => i.Object != Object).ToArray();
            return _images;
        }
        set => _images = value ?? [];
    }

    public Image? CurrentImage { get; private set; }

    public void SetImage(int index)
    {
        var images = Images;
        if (images.Length == 0 || index < 0 || index >= images.Length || images[index] == CurrentImage) return;
        var old = CurrentImage;
        CurrentImage = images[index];
        if (!Object.ActiveInHierarchy) return;
        StopTask(_fade);
        _fade = StartTask(CrossFade(old, CurrentImage));
    }

    protected override void OnEnable()
    {
        var images = Images;
        if (images.Length == 0) return;
        CurrentImage ??= images[0];
        CurrentImage.Color = Color.White;
        foreach (var image in images) image.Object.SetActive(image == CurrentImage);
    }

    private IEnumerator CrossFade(Image? old, Image next)
    {
        // A fade cut short leaves its old image half shown: only the two of this fade stay.
        foreach (var image in Images) image.Object.SetActive(image == old || image == next);
        var t = 0f;
        while (t < 1)
        {
            t = Utility.StepFade(t, Object.World.Clock.DeltaTime, FadeTime);
            next.Color = Color.White.WithAlpha(t);
            if (old != null) old.Color = Color.White.WithAlpha(1 - t);
            yield return null;
        }
        old?.Object.SetActive(false);
    }
}
