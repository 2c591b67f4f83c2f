using System.Net.Http.Json;
using Kovra.App.Ui;
using Kovra.Platform.Device;
using Kovra.Platform.Rendering;

namespace Kovra.Desktop.Tests;

/// <summary>
/// The program in its own window on a fresh data folder, with no sign-in, driven through the X server as a rider
/// would: the phone's bars stand at their heights, Allow on the notification prompt grants it, a push message drops
/// in as a heads-up and is written down, and the navigation bar's Back is the app's back key (it takes the
/// keyboard down from the focused phone field).
/// </summary>
public sealed class PhoneWindowTests : IDisposable
{
    private const int Width = PhoneWindow.Width;
    private const int Height = PhoneWindow.Height;

    private readonly PhoneWindow _phone = new();

    [Fact]
    public void ARiderGrantsNotificationsGetsAPushAndGoesBackWithTheBar()
    {
        if (PhoneWindow.SkipReason() is { } reason) Assert.Skip(reason);
        _phone.Start();
        var prompt = _phone.AllowNotifications();

        var dimmed = Brightness(prompt.At(Width / 2, 5));
        var screen = _phone.WaitForShot(s => Brightness(s.At(Width / 2, 5)) > dimmed + 30, "the prompt gone");
        var navigationTop = Height - (int)MathF.Round(126 * Width / 1080f);
        Assert.True(screen.IsNear(5, navigationTop + 2, Theme.NavigationBar), "navigation bar " + screen.At(5, navigationTop + 2));
        Assert.False(screen.IsNear(5, navigationTop - 2, Theme.NavigationBar), "above the navigation bar " + screen.At(5, navigationTop - 2));
        Assert.True(screen.CountNear(15, 4, 60, 18, PhoneTheme.IconDark, 60) > 10, "no clock in the status bar");

        Push(new { title = "Your car is here", body = "A white sedan at the entrance" });
        _phone.WaitFor(() => File.Exists(NotificationsFile) && File.ReadAllLines(NotificationsFile).Length == 1, "the notification written down");
        Assert.Contains("\"title\":\"Your car is here\"", File.ReadAllText(NotificationsFile));
        _phone.WaitForShot(s => s.CountNear(40, 30, Width - 80, 60, PhoneTheme.Ink, 40) > 50, "the heads-up's text");

        // Through the onboarding to the phone number: the field takes the focus and the phone's keyboard comes up.
        var keyboard = (X: 1, Y: Height - (int)(200 * Width / 1080f));
        _phone.PassOnboarding(s => s.IsNear(keyboard.X, keyboard.Y, PhoneTheme.KeyboardBackground));
        if (_phone.App.Output.Contains(PhoneWindow.NumberPicker, StringComparison.Ordinal)) _phone.DismissNumberPicker();
        _phone.WaitForShot(s => s.IsNear(keyboard.X, keyboard.Y, PhoneTheme.KeyboardBackground), "the phone's keyboard");
        _phone.Click(Width / 4, Height - 20);
        _phone.WaitForShot(s => !s.IsNear(keyboard.X, keyboard.Y, PhoneTheme.KeyboardBackground), "the keyboard taken down by the bar's Back");
    }

    private string NotificationsFile => Path.Combine(_phone.Data, PhoneNotifications.LogFileName);

    private void Push(object data)
    {
        using var http = new HttpClient { BaseAddress = new Uri(_phone.Service.BaseUrl) };
        var id = File.ReadAllText(Path.Combine(_phone.Data, "device_id")).Trim();
        using var answer = http.PostAsJsonAsync("control/push", new { device_id = id, data }).GetAwaiter().GetResult();
        Assert.True(answer.IsSuccessStatusCode, "push: " + (int)answer.StatusCode);
    }

    private static float Brightness((byte R, byte G, byte B) c) => (c.R + c.G + c.B) / 3f;

    public void Dispose() => _phone.Dispose();
}
