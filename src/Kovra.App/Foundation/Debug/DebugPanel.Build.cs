/*
 * Creates the panel's objects in code and wires them to one DebugPanel component. Build makes the
 * layer and the component, adds the header and the tab row, then calls one builder for each page
 * under a common Pages layer. The page builders store the labels, input field, toggle and log view
 * that the component later reads and updates, and connect the buttons to its handlers. The
 * position of a page in m_TabPanels is the index its tab handler passes to ShowTabPanel, so the
 * two must stay in step.
 */
using System.Numerics;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

public sealed partial class DebugPanel
{
    /// <summary>The panel over everything of the main interface: a title with a close button, three tabs, their
    /// pages. It starts hidden.</summary>
    public static DebugPanel Build(SceneObject parent)
    {
        var o = UiKit.Layer(parent, "DebugPanel");
        UiKit.Box(o, "Background", Theme.Background).Rect.FillParent();
        // Added before any button exists, because the listeners below are bound to this instance
        // and the page builders fill its properties.
        var panel = o.AddComponent<DebugPanel>();

        var header = new SceneObject("Header", o);
        UiKit.TopStrip(header.Rect, Theme.TopBarHeight);
        var title = UiKit.Text(header, "Title", "Debug", Theme.TextTitle, bold: true);
        title.Rect.FillParent();
        title.Rect.OffsetMin = new Vector2(Theme.ScreenPadding, 0);
        var close = UiKit.IconButton(header, "Close", Theme.IconClose);
        close.Rect.AnchorMin = close.Rect.AnchorMax = new Vector2(1, 0.5f);
        // Measured from the right edge to the button's centre: the screen padding plus half the
        // button, so with a centred pivot its right side stops at the padding.
        close.Rect.AnchoredPosition = new Vector2(-Theme.ScreenPadding - Theme.IconButtonSize * 0.5f, 0);
        close.OnClick.AddListener(panel.OnCloseButton);

        var tabs = new SceneObject("Tabs", o);
        // The negative offset puts the strip directly under the header.
        UiKit.TopStrip(tabs.Rect, Theme.ButtonHeight, -Theme.TopBarHeight);
        var row = tabs.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = Theme.SpaceS;
        row.Padding = new Padding(Theme.ScreenPadding, Theme.ScreenPadding, 0, 0);
        // Each text is both the button's object name and its caption. The handlers carry their own
        // page index, so the order here decides only how the tabs are laid out.
        foreach (var (name, clicked) in new (string, Action)[] { ("General", panel.OnGeneralPanel), ("Log", panel.OnLogPanel),
                                                                 ("Performance", panel.OnPerformancePanel) })
            UiKit.Button(tabs, name, name, primary: false).OnClick.AddListener(clicked);

        var pages = UiKit.Layer(o, "Pages");
        // Lowers the top edge past the header, the tab row and a gap, leaving the pages the rest
        // of the layer.
        pages.Rect.OffsetMax = new Vector2(0, -Theme.TopBarHeight - Theme.ButtonHeight - Theme.SpaceM);
        // Order matters: 0 is general, 1 the log, 2 performance, as OnGeneralPanel, OnLogPanel and
        // OnPerformancePanel expect.
        panel.m_TabPanels = [BuildGeneral(pages, panel), BuildLog(pages, panel), BuildPerformance(pages, panel)];
        o.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Rows are stacked by the list's vertical layout, so the order of the calls is the order on
    /// screen.
    /// </summary>
    private static SceneObject BuildGeneral(SceneObject pages, DebugPanel panel)
    {
        var list = UiKit.List(pages, "General", Theme.SpaceS);
        list.Rect.FillParent();
        var content = list.Content!.Object;
        content.GetComponent<VerticalLayoutGroup>()!.Padding = new Padding(Theme.ScreenPadding, Theme.ScreenPadding, 0, Theme.SpaceXl);
        // Stays without a number until the refresh loop has measured its first full second.
        panel.fpsText = Paragraph(content, "Fps", "FPS: ");
        panel.m_StatusBarInfoText = Paragraph(content, "Device", "");
        Action(content, "Stop location", panel.OnStopLocationButton);
        Action(content, "Start location", panel.OnStartLocationButton);
        Action(content, "Open Settings", panel.OnOpenSettingsButton);
        // The size given here is zero; the row's height comes from the Fixed call below.
        panel.m_SetingsAreaInput = Controls.CreateInputField(content, "SettingsArea", "android.settings.…", Vector2.Zero, ContentType.Standard,
                                                             Theme.TextCaption, Theme.SpaceL);
        panel.m_SetingsAreaInput.GetComponent<Image>()!.Color = Theme.Surface;
        panel.m_SetingsAreaInput.GetComponent<Image>()!.CornerRadius = Theme.RadiusM;
        UiKit.Fixed(panel.m_SetingsAreaInput.Object, height: Theme.RowHeight);
        Action(content, "Open that settings screen", panel.OnOpenSettingsAreaButton);
        Action(content, "Copy push token", panel.OnCopyFirebaseTokenButton);
        Action(content, "Ask for notifications", panel.OnRequestNotificationPermissionAndroid13);
        Action(content, "Enable GPS", panel.OnEnableGpsButton);
        Action(content, "Notification", panel.OnNotificationButton);
        Action(content, "Screenshot", panel.OnScreenshotButton);
        return list.Object;
    }

    /// <summary>
    /// Sets both m_TraceToggle and m_LogText1, which UpdateLogText needs before the log tab can be
    /// opened.
    /// </summary>
    private static SceneObject BuildLog(SceneObject pages, DebugPanel panel)
    {
        var page = UiKit.Layer(pages, "LogPage");
        var bar = new SceneObject("Bar", page);
        UiKit.TopStrip(bar.Rect, Theme.ButtonHeight);
        var toggle = UiKit.Toggle(bar, "Traces");
        toggle.Rect.AnchorMin = toggle.Rect.AnchorMax = new Vector2(0, 0.5f);
        toggle.Rect.AnchoredPosition = new Vector2(Theme.ScreenPadding + Theme.ToggleWidth * 0.5f, 0);
        // Assigned, not added as a listener, so another assignment would replace this handler.
        toggle.OnToggleChanged = panel.OnTraceToggleChanged;
        panel.m_TraceToggle = toggle;
        var label = UiKit.Text(bar, "TracesText", "Traces", Theme.TextCaption);
        label.Rect.FillParent();
        // Starts the caption after the switch: padding, switch width, then a gap.
        label.Rect.OffsetMin = new Vector2(Theme.ScreenPadding + Theme.ToggleWidth + Theme.SpaceM, 0);
        var copy = UiKit.Button(bar, "Copy", "Copy", primary: false, width: 260);
        copy.Rect.AnchorMin = copy.Rect.AnchorMax = new Vector2(1, 0.5f);
        // 130 is half of the width 260 passed above; change both together.
        copy.Rect.AnchoredPosition = new Vector2(-Theme.ScreenPadding - 130, 0);
        copy.OnClick.AddListener(panel.OnCopyLogButton);
        var area = UiKit.Layer(page, "Area");
        area.Rect.OffsetMin = new Vector2(Theme.ScreenPadding, 0);
        area.Rect.OffsetMax = new Vector2(-Theme.ScreenPadding, -Theme.ButtonHeight - Theme.SpaceS);
        panel.m_LogText1 = DebugLogView.Build(area);
        return page;
    }

    private static SceneObject BuildPerformance(SceneObject pages, DebugPanel panel)
    {
        var page = UiKit.Layer(pages, "Performance");
        panel.m_PerformanceInfoText = Controls.CreateLabel(page, "Counters", "", Theme.TextCaption, Theme.Ink, TextAnchor.UpperLeft);
        panel.m_PerformanceInfoText.Rect.FillParent(Theme.ScreenPadding);
        // Counter text is shown as it is, with no part of it read as markup.
        panel.m_PerformanceInfoText.RichText = false;
        return page;
    }

    private static Label Paragraph(SceneObject content, string name, string text)
    {
        var label = Controls.CreateLabel(content, name, text, Theme.TextCaption, Theme.Ink, TextAnchor.UpperLeft);
        label.RichText = false;
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>
    /// The object name is the caption with hyphens for spaces, so "Open Settings" becomes
    /// "Open-Settings". The parameter type is still the System.Action delegate, despite the
    /// method's own name.
    /// </summary>
    private static void Action(SceneObject content, string text, Action clicked) =>
        UiKit.Button(content, text.Replace(' ', '-'), text, primary: false).OnClick.AddListener(clicked);
}
