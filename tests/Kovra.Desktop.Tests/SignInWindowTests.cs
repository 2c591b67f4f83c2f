using Kovra.App.Ui;

namespace Kovra.Desktop.Tests;

/// <summary>
/// A new rider on a fresh phone, in the program's own window: allows notifications, clicks through the onboarding,
/// dismisses the number picker, types the number and presses Return on the phone and inviter steps; the phone reads
/// the code the service texted, the main screen comes and its side menu opens.
/// </summary>
public sealed class SignInWindowTests : IDisposable
{
    private const int Width = PhoneWindow.Width;
    private const int Height = PhoneWindow.Height;
    private static readonly TimeSpan SignInTime = TimeSpan.FromSeconds(30);

    private readonly PhoneWindow _phone = new();

    [Fact]
    public void ANewRiderSignsInWithTheCodeThePhoneReadsAndOpensTheMenu()
    {
        if (PhoneWindow.SkipReason() is { } reason) Assert.Skip(reason);
        _phone.Start();
        _phone.AllowNotifications();
        _phone.PassOnboarding(_ => false);
        _phone.App.WaitFor(PhoneWindow.NumberPicker, SignInTime);
        _phone.DismissNumberPicker();
        Thread.Sleep(600);
        _phone.Type("91234567");
        _phone.Key("Return");
        // A new number is asked for an inviter; Return with none goes on at once.
        Thread.Sleep(1500);
        _phone.Key("Return");
        _phone.App.WaitFor("Code received, status 0", SignInTime);
        _phone.App.WaitFor("Start-up data load complete", SignInTime);

        // The new rider's one-time screens (the bonus greeting, the saved places) come 1.5 s after the load and go
        // with the bar's Back.
        Thread.Sleep(3000);
        for (var i = 0; i < 5 && !IsMainScreen(_phone.Shot()); i++)
        {
            _phone.Click(Width / 4, Height - 20);
            Thread.Sleep(1200);
        }
        Assert.True(IsMainScreen(_phone.Shot()), "the main screen with its order button:\n" + _phone.App.Output);

        var menuButton = (X: (int)(108 * Width / 1080f), Y: (int)((63 + 108) * Width / 1080f));
        _phone.Click(menuButton.X, menuButton.Y);
        _phone.WaitForShot(s => s.CountNear(Width / 2 - 60, 55, 120, 20, Theme.Accent, 24) > 1500, "the side menu's header");
    }

    // The order sheet's order button, an accent pill across the bottom of the main screen, which every screen over
    // it hides or dims.
    private static bool IsMainScreen(Frame shot) => shot.CountNear(Width / 3, Height - 100, Width / 3, 10, Theme.Accent, 24) > 1000;

    public void Dispose() => _phone.Dispose();
}
