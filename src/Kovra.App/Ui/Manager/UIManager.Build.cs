using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

// The server client's stand-ins of these two share their names until they go.

namespace Kovra.App.Foundation;

public sealed partial class UIManager
{
    /// <summary>
    /// The shared part of the main interface on a canvas, back to front: the screen areas, the panels, the top bar,
    /// the sheets, the toast, the click catcher, the busy overlay and the dialogs. Screens go under
    /// <see cref="PanelsRoot"/> and <see cref="SheetsRoot"/>, area content under the areas. Call it inside a scene
    /// builder, so every part is wired before it is made. The tree goes under <paramref name="root"/>, by default the
    /// canvas itself.
    /// </summary>
    public static UIManager Build(Canvas canvas, SceneObject? root = null)
    {
        root ??= canvas.Object;
        if (EventManager.Instance == null) new SceneObject("EventManager", root).AddComponent<EventManager>();
        var main = UiKit.Layer(root, "MainPanel");
        var mainArea = Area(main, "MainArea", AreaType.Main);
        var inOrderArea = Area(main, "InOrderArea", AreaType.InOrder);
        var panels = UiKit.Layer(root, "Panels");
        var topBar = TopBar.Build(root);
        var sheets = UiKit.Layer(root, "Sheets");
        var toast = Toast.Build(root);
        var click = ClickPanel.Build(root);
        var loading = LoadingPanel.Build(root);
        // Above the busy overlay: a question asked while it is up (a deletion to confirm) must be answerable.
        var dialogs = DialogManager.Build(root);

        var manager = root.AddComponent<UIManager>();
        manager.Canvas = canvas;
        manager.MainPanel = main;
        manager.Areas.Add(mainArea);
        manager.Areas.Add(inOrderArea);
        manager.PanelsRoot = panels;
        manager.SheetsRoot = sheets;
        manager.TopBar = topBar;
        manager.Toast = toast;
        manager.ClickPanel = click;
        manager.DialogManager = dialogs;
        manager.LoadingPanel = loading;
        manager.TextInputPanel = TextInputPanel.Build(sheets, "TextInputPanel", ContentType.Standard, multiLine: true);
        manager.TextInputSingleLinePanel = TextInputPanel.Build(sheets, "TextInputSingleLinePanel", ContentType.Standard, multiLine: false);
        manager.TextInputNumberPanel = TextInputPanel.Build(sheets, "TextInputNumberPanel", ContentType.Digits, multiLine: false);
        return manager;
    }

    /// <summary>Where the full-screen panels live.</summary>
    public SceneObject? PanelsRoot { get; private set; }

    /// <summary>Where the bottom sheets live.</summary>
    public SceneObject? SheetsRoot { get; private set; }

    private static BaseArea Area(SceneObject parent, string name, AreaType type)
    {
        var o = UiKit.Layer(parent, name);
        var area = o.AddComponent<BaseArea>();
        area.AreaType = type;
        return area;
    }
}
