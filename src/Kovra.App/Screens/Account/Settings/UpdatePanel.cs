using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Screens.Account;

/// <summary>The sheet that asks for a new version. A required update (2) offers no way to close it: no cancel
/// button, and neither a drag, the back key nor a tap outside takes it away.</summary>
public sealed partial class UpdatePanel : BaseVerticalPanel
{
    public SceneObject CancelButton { get; set; } = null!;

    public bool IsRequired => (ApiManager.Instance?.NeedUpdate ?? 0) >= (int)Kovra.Protocol.UserUpdateState.RequiredUpdate;

    public override void Show()
    {
        var closable = !IsRequired;
        IsDraggable = closable;
        IsBackKey = closable;
        base.Show();
        CancelButton.SetActive(closable);
    }

    public override void OnOutsideClicked()
    {
        if (IsDraggable) base.OnOutsideClicked();
    }

    public void OnCancelButton() => HideInternal();

    /// <summary>The app's page in the store; the sheet stays.</summary>
    public void OnUpdateButton() => ExternalLinks.Open("market://details?id=" + BuildSettings.Settings.StoreId);
}
