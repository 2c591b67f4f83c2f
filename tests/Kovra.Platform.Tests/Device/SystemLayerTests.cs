/*
 * Drives the phone's system layer (bars, dialogs, keyboard, notifications, calls and settings
 * pages) over a small app and checks what is drawn and who receives the input. The constructor
 * joins one UI world, one phone and the layer, then adds a full-size button and a lifecycle
 * listener to stand for the app. Tests change the phone's state or tap a named part of the layer,
 * run a frame, and read the scene objects back. Clicks, focus changes and pauses that reach the
 * app collect in shared fields, so an unwanted leak shows as a wrong count.
 */
using System.Numerics;
using Kovra.Platform.Device;
using Kovra.Platform.Input;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Tests.Ui;
using Kovra.Platform.Ui;

namespace Kovra.Platform.Tests.Device;

/// <summary>The phone's own screens over an app: drawn from the phone's state, hit before the app, never locked.</summary>
public sealed class SystemLayerTests : IDisposable
{
    private readonly UiWorld _ui = new();
    private readonly SimulatedPhone _phone = new(new DeviceProfile());
    private readonly SystemLayer _layer;
    private readonly Button _appButton;
    /// <summary>
    /// The listener component writes into this same list and the next one, so tests read the app's
    /// lifecycle events here without looking the component up.
    /// </summary>
    private readonly List<bool> _focus = [];
    private readonly List<bool> _pauses = [];
    private int _appClicks;

    public SystemLayerTests()
    {
        // The phone joins the world before the layer is built on both, and the closing frame gives
        // the new objects a pass through the world before a test measures or taps them.
        _phone.Attach(_ui.World);
        _layer = SystemLayer.Attach(_ui.World, _ui.Host, _phone);
        // An app that is one big button, as far as the pointer goes.
        var image = Controls.CreateImage(_ui.Root, "AppButton", Color.White, Vector2.Zero);
        image.Rect.FillParent();
        _appButton = image.Object.AddComponent<Button>();
        _appButton.OnClick.AddListener(() => _appClicks++);
        var listener = _ui.Root.AddComponent<LifecycleListener>();
        listener.Focus = _focus;
        listener.Pauses = _pauses;
        _ui.Frame();
    }

    /// <summary>
    /// Walks child names from the canvas that has the system layer's sorting order. Inactive
    /// children are found too, so a hidden part is checked through ActiveSelf, while a wrong path
    /// throws and names the missing step. A slash always separates steps, so an object name cannot
    /// contain one; spaces are fine.
    /// </summary>
    private SceneObject Find(string path)
    {
        var o = _ui.World.FindAll<Canvas>().First(c => c.SortingOrder == Canvas.SystemLayerOrder).Object;
        foreach (var name in path.Split('/'))
            o = o.Children.FirstOrDefault(c => c.Name == name) ?? throw new InvalidOperationException("No " + name + " in " + path);
        return o;
    }

    /// <summary>
    /// Sends a real pointer tap to the middle of the part's bounds instead of calling its handler,
    /// so the hit order between the layer and the app is tested as well.
    /// </summary>
    private void Tap(string path) => _ui.Tap(Bounds(path).Center);

    private RectF Bounds(string path) => Find(path).Rect.WorldBounds;

    [Fact]
    public void TheBarsAreDrawnAtTheirHeightsInTheStateTheBridgeWasLeftIn()
    {
        // The canvas origin is in the middle with y up, so the top edge is half the height and the
        // bottom edge is its negative.
        var top = _ui.World.CanvasSize.Y / 2;
        // The final 140 is the navigation bar's height, as the bounds below show; the status bar
        // keeps its 63. The two colour arrays give a white status bar, which needs dark icons, and
        // a black navigation bar, which needs light ones.
        _phone.Bars.Init(true, true, true, false, false, false, false, [1, 1, 1, 1], [0, 0, 0, 1], 0, 0, 140);
        _ui.Frame();

        Assert.Equal(new RectF(-540, top - 63, 1080, 63), Bounds("StatusBar"));
        Assert.Equal(new RectF(-540, -top, 1080, 140), Bounds("NavigationBar"));
        Assert.Equal(Color.White, Find("StatusBar").GetComponent<Image>()!.Color);
        Assert.Equal(PhoneTheme.IconDark, Find("StatusBar/Clock").GetComponent<Label>()!.Color);
        Assert.Equal(PhoneTheme.IconLight, Find("NavigationBar/Home/Icon").GetComponent<Label>()!.Color);

        _phone.Bars.SetStatusBarEnabled(false);
        _phone.Bars.SetDimTheSystemBars(true);
        _ui.Frame();
        Assert.False(Find("StatusBar").ActiveSelf);
        Assert.Equal(PhoneTheme.DimmedIconAlpha, Find("NavigationBar/Home/Icon").GetComponent<Label>()!.Color.A);
    }

    [Fact]
    public void TheLayerTakesThePointerBeforeTheAppAndIgnoresTheAppsLock()
    {
        _ui.Tap(Vector2.Zero);
        Assert.Equal(1, _appClicks);

        // This is the app's input lock. The taps on the phone's own buttons below must still work
        // while it is set.
        _ui.Events.Enabled = false;
        Tap("NavigationBar/Home");
        Assert.Equal(1, _appClicks);
        Assert.Equal(PhonePageKind.Home, _phone.Screens.Page!.Kind);
        Assert.True(_ui.World.IsPaused);
        Assert.Equal([true], _pauses);

        // Back does not leave the home page: the app stays paused until its icon is tapped.
        Tap("NavigationBar/Back");
        Assert.True(_ui.World.IsPaused);
        Tap("Page/Body/App Kovra");
        Assert.False(_ui.World.IsPaused);
        Assert.Equal([true, false], _pauses);
        // Unlocking is needed before the last tap, which shows that the button receives touches
        // again after the app resumes.
        _ui.Events.Enabled = true;
        _ui.Tap(Vector2.Zero);
        Assert.Equal(2, _appClicks);
    }

    [Fact]
    public void ThePhonesDialogTakesEveryTouchAndOnlyTheFocus()
    {
        var granted = new List<bool>();
        _phone.Permissions.Request(PhonePermissions.PostNotifications, granted.Add);
        _ui.Frame();
        Assert.Equal([false], _focus);

        // This touch lies 60 units above the bottom edge, in the middle of the navigation bar, and
        // the next one is at the centre of the canvas. With the dialog up, neither may open the
        // home page or click the app.
        _ui.Tap(new Vector2(0, -_ui.World.CanvasSize.Y / 2 + 60));
        _ui.Tap(Vector2.Zero);
        Assert.Equal(0, _appClicks);
        Assert.Null(_phone.Screens.Page);

        Tap("Dialog/Card/Option " + PhonePermissions.Allow);
        _ui.Frame();
        Assert.Equal([true], granted);
        // The dialog takes the focus and gives it back when answered, but the app is never paused,
        // unlike when it goes behind the home page.
        Assert.Equal([false, true], _focus);
        Assert.Empty(_pauses);
        Assert.False(Find("Dialog").ActiveSelf);
    }

    [Fact]
    public void TheKeyboardTypesIntoTheFocusedFieldWithTheLayoutOfItsKindAndBackTakesItDown()
    {
        var field = Controls.CreateInputField(_ui.Root, "Field", "", new Vector2(800, 120), ContentType.Standard);
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.Focus();
        _ui.Frames(2);

        Assert.True(Keyboard.IsVisible);
        var top = _ui.World.CanvasSize.Y / 2;
        // The keyboard's top edge is 900 above the bottom of the canvas. The navigation bar covers
        // the lowest 126, so the keys get 774, while HeightFraction counts the full 900 of 2340,
        // about 0.385.
        Assert.Equal(new RectF(-540, -top + 126, 1080, 900 - 126), Bounds("Keyboard"));
        Assert.Equal(900f / 2340, Keyboard.HeightFraction, 5);
        // Shift applies to one letter: k, o, Shift, v gives "koV", then a is typed and erased, and
        // the space makes "koV ". The Russian key and the desktop's "!" complete "koV й!", so both
        // ways of typing feed the same field.
        foreach (var key in new[] { "Key k", "Key o", "Key Shift", "Key v", "Key a", "Key Backspace", "Key Space" })
            Tap("Keyboard/English/" + key);
        Tap("Keyboard/English/Key Language");
        Tap("Keyboard/Русский/Key й");
        _ui.Input.Type("!");
        _ui.Play();
        Assert.Equal("koV й!", field.Text);
        Tap("Keyboard/Русский/Key Enter");
        Assert.Equal(["koV й!"], submitted);
        Assert.Equal(0, _appClicks);

        var phone = Controls.CreateInputField(_ui.Root, "Phone", "", new Vector2(800, 120), ContentType.Phone);
        phone.Focus();
        _ui.Frames(2);
        // A phone field gets the number layout even though the Russian one was in use a moment
        // ago.
        Assert.True(Find("Keyboard/123").ActiveSelf);
        Assert.False(Find("Keyboard/Русский").ActiveSelf);
        Tap("Keyboard/123/Key +");
        Tap("Keyboard/123/Key 7");
        Assert.Equal("+7", phone.Text);

        // While the keyboard is up the back button shows a different glyph, and tapping it hides
        // the keyboard and takes the focus from the field.
        Assert.Equal(PhoneTheme.GlyphHideKeyboard, Find("NavigationBar/Back/Icon").GetComponent<Label>()!.Text);
        Tap("NavigationBar/Back");
        _ui.Frame();
        Assert.False(phone.IsFocused);
        Assert.False(Keyboard.IsVisible);
        Assert.False(Find("Keyboard").ActiveSelf);
    }

    [Fact]
    public void ANotificationShowsAsAHeadsUpThenWaitsInTheTray()
    {
        // The permission is granted and the channel created before anything is posted, so the
        // notifications are allowed to show.
        _phone.Permissions.Set(PhonePermissions.PostNotifications, PermissionState.Granted);
        _phone.Notifications.CreateChannel(Channel);
        _phone.Notifications.Notify(1, new AppNotification(Channel.Id, "Your car is here", "A white sedan", "icon", "notify"));
        _phone.Notifications.Notify(2, new AppNotification(Channel.Id, "Second", "Text", "icon", "notify"));
        _phone.Notifications.Notify(3, new AppNotification(Channel.Id, "Third", "Text", "icon", "notify"));
        _ui.Frame();
        Assert.True(Find("HeadsUp").ActiveSelf);
        // Three notifications arrive before one frame, and the heads-up shows the newest. It is
        // gone 4.1 seconds later.
        Assert.Equal("Third", Find("HeadsUp/Title").GetComponent<Label>()!.Text);
        Assert.True(Find("StatusBar/Notification2").ActiveSelf);
        _ui.Test.Seconds(4.1);
        Assert.False(Find("HeadsUp").ActiveSelf);

        Tap("StatusBar");
        Assert.True(Find("Tray").ActiveSelf);
        Assert.Equal("Third", Find("Tray/Shade/List/Viewport/Content/Card0/Title").GetComponent<Label>()!.Text);
        // Cards run newest first, so Card1 is "Second". The Tray list runs oldest first, so
        // swiping that card away leaves the first and third in posting order.
        var card = Bounds("Tray/Shade/List/Viewport/Content/Card1").Center;
        _ui.Drag(card, card + new Vector2(400, 0));
        Assert.Equal(["Your car is here", "Third"], _phone.Notifications.Tray.Select(e => e.Title));

        // Going home first proves that tapping a card brings the app back: the page and the tray
        // must both be gone afterwards.
        _phone.Screens.Home();
        Tap("Tray/Shade/List/Viewport/Content/Card0");
        Assert.Null(_phone.Screens.Page);
        Assert.False(Find("Tray").ActiveSelf);
        Tap("StatusBar");
        Tap("Tray/Shade/Header/ClearAll");
        Assert.Empty(_phone.Notifications.Tray);
        Tap("NavigationBar/Back");
        Assert.False(_phone.Notifications.IsTrayOpen);
        Assert.Equal(0, _appClicks);
    }

    [Fact]
    public void WhileAPhoneDialogIsUpTheDesktopKeysTypeNothingIntoTheAppsField()
    {
        var field = Controls.CreateInputField(_ui.Root, "Field", "", new Vector2(800, 120), ContentType.Standard);
        var submitted = new List<string>();
        field.OnSubmit.AddListener(submitted.Add);
        field.Focus();
        _ui.Frames(2);
        _phone.Permissions.Request(PhonePermissions.PostNotifications);
        _ui.Frame();

        // These keys must be dropped, not kept for later: once the dialog is answered, only the
        // second "91" may appear in the field.
        _ui.Input.Type("91");
        _ui.Input.Key(Key.Backspace);
        _ui.Input.Key(Key.Enter);
        _ui.Play();
        Assert.Equal(("", 0), (field.Text, submitted.Count));

        _phone.Dialogs.Choose(PhonePermissions.DontAllow);
        _ui.Frame();
        _ui.Input.Type("91");
        _ui.Play();
        Assert.Equal("91", field.Text);
    }

    [Fact]
    public void TheBackKeyIsThePhonesWhileItsDialogTrayOrPageIsUp()
    {
        var appKeys = new List<Key>();
        // Records the keys the app would see in its input phase. A Back press that the phone has
        // used must be missing from the frame by then.
        _ui.World.InputPhase += () => appKeys.AddRange(InputSystem.Frame.KeysPressed);
        void Back()
        {
            _ui.Input.Key(Key.Back);
            _ui.Play();
        }

        _phone.Permissions.Request(PhonePermissions.PostNotifications);
        Back();
        // Back does not dismiss a permission dialog, but the app does not see the key either. The
        // tray and a settings page do close on it.
        Assert.NotNull(_phone.Dialogs.Current);
        _phone.Dialogs.Choose(PhonePermissions.DontAllow);
        _phone.Notifications.SetTrayOpen(true);
        Back();
        Assert.False(_phone.Notifications.IsTrayOpen);
        _phone.Screens.StartActivity(PhoneScreens.AppNotificationSettings);
        Back();
        Assert.Null(_phone.Screens.Page);
        Assert.Empty(appKeys);

        // With nothing of the phone's on screen, the same key reaches the app.
        Back();
        Assert.Equal([Key.Back], appKeys);
    }

    [Fact]
    public void AMinimisedWindowPausesTheAppLosingTheFocusFirst()
    {
        var order = new List<string>();
        var listener = _ui.Root.GetComponent<LifecycleListener>()!;
        // One list takes both kinds of event, because separate focus and pause lists could not
        // show which came first.
        listener.Order = order;
        _phone.Screens.SetWindowMinimised(true);
        _phone.Screens.SetWindowMinimised(false);
        _phone.Screens.SetWindowFocused(false);
        _phone.Screens.SetWindowFocused(true);
        // Minimising takes the focus before pausing, and restoring undoes this in reverse. Losing
        // only the window focus, as in the last two entries, does not pause.
        Assert.Equal(["focus False", "pause True", "pause False", "focus True", "focus False", "focus True"], order);
    }

    [Fact]
    public void ACallRingsAsABannerThenIsMissed()
    {
        _phone.Messages.Ring("+37410000000", "Your code is 4821");
        _ui.Frame();
        Assert.True(Find("IncomingCall").ActiveSelf);
        Assert.Equal("+37410000000", Find("IncomingCall/Title").GetComponent<Label>()!.Text);
        // The extra 0.1 carries the clock past the end of the ringing, when the banner hides and
        // the newest tray entry becomes the missed call with the caller's number as its text.
        _ui.Test.Seconds(PhoneMessages.CallSeconds + 0.1);
        Assert.False(Find("IncomingCall").ActiveSelf);
        Assert.Equal(("Missed call", "+37410000000"), (_phone.Notifications.Tray[^1].Title, _phone.Notifications.Tray[^1].Text));
    }

    [Fact]
    public void SettingsPagesFlipThePhonesSwitches()
    {
        _phone.Screens.StartActivity(PhoneScreens.LocationSourceSettings);
        _ui.Frame();
        Tap("Page/Body/Row Use location/Switch");
        Assert.False(_phone.Profile.LocationEnabled);

        _phone.Screens.StartActivity(PhoneScreens.ApplicationDetailsSettings);
        _ui.Frame();
        Tap("Page/Body/Row Notifications/Switch");
        Assert.Equal(PermissionState.Granted, _phone.Profile.NotificationPermission);
        // Two pages were opened in turn, yet one Back leaves none, so the second took the first
        // one's place.
        Tap("Page/Body/Back");
        Assert.Null(_phone.Screens.Page);

        // Refused notifications read off on the app's notification page; turning them on there grants them.
        _phone.Permissions.Set(PhonePermissions.PostNotifications, PermissionState.Denied);
        _phone.Screens.StartActivity(PhoneScreens.AppNotificationSettings);
        _ui.Frame();
        Assert.Equal(PhoneTheme.SwitchOff, Find("Page/Body/Row Kovra notifications/Switch").GetComponent<Image>()!.Color);
        Tap("Page/Body/Row Kovra notifications/Switch");
        Assert.True(_phone.Notifications.AreEnabled);
    }

    /// <summary>
    /// The layer is taken down before the phone and world it was attached to. The keyboard's state
    /// is static and would outlive this instance, so it is reset for the next test.
    /// </summary>
    public void Dispose()
    {
        _layer.Dispose();
        _phone.Detach();
        _ui.Dispose();
        Keyboard.Reset();
    }

    private static readonly NotificationChannel Channel = new("app", "App", "App", 5, true, [0], true, Color.White, true, true, 1, "notify");

    /// <summary>
    /// Stands for an app component that hears lifecycle calls. Its lists are replaceable, so a test
    /// can supply its own and read them directly.
    /// </summary>
    private sealed class LifecycleListener : Behaviour
    {
        public List<bool> Focus = [];
        public List<bool> Pauses = [];
        public List<string> Order = [];

        protected internal override void OnFocusChanged(bool focused)
        {
            Focus.Add(focused);
            Order.Add("focus " + focused);
        }

        protected internal override void OnPaused(bool paused)
        {
            Pauses.Add(paused);
            Order.Add("pause " + paused);
        }
    }
}
