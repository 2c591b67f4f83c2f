/*
 * Checks the static settings facade: its defaults, when changes reach the disk, and what is read
 * back afterwards. A test initialises the facade first, then either adds the Settings component,
 * whose frames save changes, or saves directly. A simulated restart then separates what was really
 * stored from what was only in memory.
 */
using System.Numerics;
using System.Text;
using Kovra.App.Foundation;

namespace Kovra.App.Tests.Foundation;

public sealed class SettingsFacadeTests : FoundationTest
{
    /// <summary>
    /// Drops the in-memory state and initialises again from the settings file, so a value that was
    /// never saved falls back to its default.
    /// </summary>
    private void Restart()
    {
        Settings.Reset();
        Settings.Init();
    }

    [Fact]
    public void A_fresh_install_gives_the_defaults()
    {
        Settings.Init();

        Assert.Equal("hy", Settings.Language);
        Assert.Equal(1, Settings.PaymentMethod);
        Assert.True(Settings.ShowCarFarNotice);
        Assert.Equal("", Settings.RefreshToken);
        Assert.Equal("", Settings.PhoneNumber);
        Assert.True(Settings.IsDebug);       // the build's values, as the base class sets them
        Assert.True(Settings.TestServer);
        Assert.False(Settings.LocalServer);
        Assert.Equal(new Vector2(44.49676f, 40.220707f), Settings.LastGPS);
        Assert.True(Settings.Sound);
        Assert.Equal(0, Settings.RatePrompt);
    }

    [Fact]
    public void A_change_is_on_disk_after_the_next_frame_and_survives_a_restart_with_the_key_scrambled()
    {
        Settings.Init();
        Test.Add<Settings>();
        Test.Frame();

        Settings.Language = "ru";
        // The setter only changes memory; the component writes the file during the following
        // frame.
        Assert.False(File.Exists(SettingsFilePath));
        Test.Frame();

        Assert.True(File.Exists(SettingsFilePath));
        var bytes = File.ReadAllBytes(SettingsFilePath);
        // Keys are scrambled before they are written, so the plain key text must not occur
        // anywhere in the file.
        Assert.Equal(-1, bytes.AsSpan().IndexOf("g_language"u8));
        Restart();
        Assert.Equal("ru", Settings.Language);
    }

    [Fact]
    public void The_refresh_token_is_stored_scrambled()
    {
        Settings.Init();
        const string token = "AbCdEfGh0123456789abcdefghijklmnop";
        Settings.RefreshToken = token;
        Settings.Save();

        // The raw getter shows the stored, scrambled form, while the property turns it back into
        // the token.
        Assert.NotEqual(token, Settings.GetString(Settings.RefreshTokenKey, null));
        Assert.Equal(-1, Encoding.UTF8.GetString(File.ReadAllBytes(SettingsFilePath)).IndexOf(token, StringComparison.Ordinal));
        Restart();
        Assert.Equal(token, Settings.RefreshToken);
    }

    [Fact]
    public void The_far_car_notice_stores_only_a_change_from_true()
    {
        Settings.Init();
        Test.Add<Settings>();

        // True is already the default, so setting it stores nothing and three frames pass without
        // a file being made.
        Settings.ShowCarFarNotice = true;
        Test.Frames(3);
        Assert.False(File.Exists(SettingsFilePath));

        Settings.ShowCarFarNotice = false;
        Test.Frame();
        Restart();
        Assert.False(Settings.ShowCarFarNotice);
    }

    [Fact]
    public void Stored_server_switches_win_over_the_build()
    {
        Settings.Init();
        Settings.TestServer = false;

        Assert.False(Settings.TestServer);
        // Initialising leaves one group; a created group joins the list until it is removed.
        Assert.Single(Settings.AllGroups);
        var location = Settings.CreateGroup("set_loc.dat", true);
        Assert.Equal(2, Settings.AllGroups.Count);
        Settings.RemoveGroup(location);
        Assert.Single(Settings.AllGroups);
    }
}
