namespace Kovra.App.Foundation;

// Will be the screen manager: shows and hides panels, sheets and areas and takes the start-up hand-over.
public sealed class UIManager : MonoSingleton<UIManager>
{
    public void OnApiReady() { }

    public void Hide() { }

    public void ShowMainMenu() { }
}
