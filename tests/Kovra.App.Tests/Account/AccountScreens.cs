using Kovra.App.Foundation;
using Kovra.App.Screens.Account;
using Kovra.App.Ui;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Tests.Account;

/// <summary>The rider's ways into the account screens: the side menu's items, tapped through its clear layer.</summary>
internal static class AccountScreens
{
    public static MainMenu OpenMenu(AppHarness app)
    {
        app.Ui.ShowMainMenu();
        var menu = app.Ui.SideMenu!;
        UntilPanelRests(app, menu);
        return menu;
    }

    /// <summary>Opens the menu and taps one of its items by name; returns the panel on top once it rests.</summary>
    public static BasePanel Open(AppHarness app, string item)
    {
        var menu = OpenMenu(app);
        app.Tap(menu.List.FindChild(item)!.GetComponent<Button>()!);
        var top = app.Ui.TopPanel!;
        UntilPanelRests(app, top);
        return top;
    }

    public static void UntilPanelRests(AppHarness app, BasePanel panel) =>
        app.StepUntil(() => panel.NormalizedPosition == 1 && !panel.IsSliding && EventManager.IsEnabled, 3, "the panel's slide");

    /// <summary>Taps a row of a screen and types into the text-input sheet it opens, after what it holds.</summary>
    public static void Edit(AppHarness app, PanelItem row, string typed)
    {
        app.Tap(row.Button!);
        app.EnterText(typed);
    }

    public static T Find<T>(SceneObject root, params string[] path) where T : class
    {
        var o = root;
        foreach (var name in path) o = o.FindChild(name) ?? throw new InvalidOperationException("no " + name + " under " + o.Name);
        return o.GetComponent<T>() ?? throw new InvalidOperationException(o.Name + " has no " + typeof(T).Name);
    }
}
