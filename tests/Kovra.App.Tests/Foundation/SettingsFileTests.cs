/*
 * Checks the settings file format and how a group behaves when loading, saving and reading values.
 * Groups are saved and then reopened from the same path, so a second instance shows what really
 * reached the disk. Damaged files give up the entries before the damage, while something that is
 * not a small regular file is left unread and the group starts empty. Saves go through a temporary
 * file beside the real one, and a failed save leaves the old file in place and the group modified.
 */
using Kovra.App.Foundation;

namespace Kovra.App.Tests.Foundation;

public sealed class SettingsFileTests : FoundationTest
{
    // "SET1", 4 entries; keys scrambled with the test key; text "ru", int -2, bool true, float 1.5.
    private const string GoldenHex =
        "53455431" + "04000000" +
        "0a556c58000c041104565712" + "02" + "7275" +
        "015c" + "09" + "feffffff" +
        "0150" + "03" + "01" +
        "0154" + "0d" + "0000c03f";

    /// <summary>
    /// Opens a group on the test's settings path; a new one made after a save stands for the next
    /// start of the app.
    /// </summary>
    private SettingsGroup NewGroup(bool load = true) => new(SettingsFilePath, load);

    [Fact]
    public void A_small_group_is_written_byte_for_byte()
    {
        var group = NewGroup();
        group.SetString("g_language", "ru");
        group.SetInt("n", -2);
        group.SetBool("b", true);
        group.SetFloat("f", 1.5f);

        Assert.True(group.Save());

        // The layout is the magic, a little-endian entry count, then for each entry the key
        // length, the scrambled key, a type byte and the value. The first key length is 0a because
        // "g_language" has 10 characters, and -2 is stored as feffffff. A change here means that
        // files already on users' devices would no longer be read the same way.
        Assert.Equal(GoldenHex, Convert.ToHexStringLower(File.ReadAllBytes(SettingsFilePath)));
        Assert.False(group.Modified);
    }

    [Fact]
    public void Every_kind_round_trips_in_file_order_with_non_ascii_texts()
    {
        var group = NewGroup();
        group.SetInt("int", int.MinValue);
        group.SetFloat("float", -0.1f);
        group.SetBool("bool", false);
        group.SetString("Երևան", "Москва — 🚕 \"ok\"");
        group.SetString("empty", "");
        group.SetString(new string('k', 200), new string('v', 5000)); // lengths past one 7-bit byte
        group.SetInt("int", 7);                                       // replaces, keeps its place
        group.Save();

        var loaded = NewGroup();

        // Seven sets were made, but "int" was set twice, so six entries remain.
        Assert.Equal(6, loaded.Count);
        Assert.Equal(7, loaded.GetInt("int", 0));
        Assert.Equal(-0.1f, loaded.GetFloat("float", 0));
        Assert.False(loaded.GetBool("bool", true));
        Assert.Equal("Москва — 🚕 \"ok\"", loaded.GetString("Երևան", null));
        // A stored empty text is a value of its own and must not be replaced by the default.
        Assert.Equal("", loaded.GetString("empty", "default"));
        Assert.Equal(new string('v', 5000), loaded.GetString(new string('k', 200), null));
        Assert.False(loaded.Modified);
        Assert.True(loaded.Loaded);
        // Same content, same order: the file comes out identical.
        var before = File.ReadAllBytes(SettingsFilePath);
        loaded.Save();
        Assert.Equal(before, File.ReadAllBytes(SettingsFilePath));
    }

    /// <summary>
    /// Each row has a label, the file's bytes and the keys that must survive. A wrong header or a
    /// count out of range gives nothing, even when a whole entry follows: 2d010000 is 301 and is
    /// refused. Later damage keeps the entries read before it. After an unknown type byte the load
    /// stops, so the intact third entry is not reached either.
    /// </summary>
    public static TheoryData<string, string, string[]> DamagedFiles => new()
    {
        { "bad magic", "53455432" + "01000000" + "0150" + "03" + "01", [] },
        { "count 0", "53455431" + "00000000", [] },
        { "count 301", "53455431" + "2d010000" + "0150" + "03" + "01", [] },
        { "negative count", "53455431" + "ffffffff", [] },
        { "header cut", "534554", [] },
        { "cut in the second entry's value", "53455431" + "02000000" + "0150" + "03" + "01" + "015c" + "09" + "feff", ["b"] },
        { "cut in the second key", "53455431" + "02000000" + "0150" + "03" + "01" + "0a556c", ["b"] },
        { "unknown type byte ends the load", "53455431" + "03000000" + "0150" + "03" + "01" + "015c" + "07" + "feffffff" + "0154" + "0d" + "0000c03f", ["b"] },
        { "broken length", "53455431" + "02000000" + "0150" + "03" + "01" + "ffffffffff0f", ["b"] },
        { "non-zero bool byte reads true", "53455431" + "01000000" + "0150" + "03" + "7f", ["b"] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_loads_what_it_can(string _, string hex, string[] expectedKeys)
    {
        // The folder has to exist first, because File.WriteAllBytes does not create it.
        Directory.CreateDirectory(DataFolder);
        File.WriteAllBytes(SettingsFilePath, Convert.FromHexString(hex));

        var group = NewGroup();

        Assert.Equal(expectedKeys.Length, group.Count);
        foreach (var key in expectedKeys) Assert.True(group.Contains(key));
        // This also covers the bool byte 7f: a value other than 0 or 1 still reads as true.
        if (expectedKeys.Contains("b")) Assert.True(group.GetBool("b", false));
        // A partial load does not count as a change, so the auto-save has no reason to overwrite
        // the damaged file until a value is set.
        Assert.False(group.Modified);
        Assert.True(group.Loaded);
    }

    [Fact]
    public void A_crash_mid_save_leaves_the_old_file_and_the_next_save_the_new_one()
    {
        var group = NewGroup();
        group.SetString("g_language", "ru");
        group.Save();
        var old = File.ReadAllBytes(SettingsFilePath);
        // What a crash while writing leaves behind: a part of the next file beside the old one.
        File.WriteAllBytes(SettingsFilePath + ".tmp", Convert.FromHexString("5345543102"));

        // Loading looks only at the real file, so the leftover part beside it has no effect.
        var reloaded = NewGroup();
        Assert.Equal("ru", reloaded.GetString("g_language", null));
        Assert.Equal(old, File.ReadAllBytes(SettingsFilePath));

        reloaded.SetString("g_language", "en");
        Assert.True(reloaded.Save());
        Assert.Equal("en", NewGroup().GetString("g_language", null));
        // The save must cope with a leftover temporary file and leave none behind.
        Assert.False(File.Exists(SettingsFilePath + ".tmp"));
    }

    [Fact]
    public void A_failed_save_keeps_the_old_file_stays_modified_and_is_retried_by_the_auto_save()
    {
        Settings.Init();
        Test.Add<Settings>();
        Settings.Language = "ru";
        Test.Frame();
        var old = File.ReadAllBytes(SettingsFilePath);
        // A folder where the temporary file must go makes every save fail.
        var blocker = Path.Combine(SettingsFilePath + ".tmp", "blocker");
        // The inner folder keeps the outer one from being empty, so a plain delete of the
        // temporary path would not clear the way either.
        Directory.CreateDirectory(blocker);

        Settings.Language = "en";
        // Five frames pass with the save failing, yet one log line is expected below: after a
        // failure the auto-save waits instead of trying again every frame.
        Test.Frames(5);

        Assert.True(Settings.Main.Modified);
        Assert.Equal(old, File.ReadAllBytes(SettingsFilePath));
        Assert.Single(Logged, m => m.Text.StartsWith("Settings not saved", StringComparison.Ordinal));

        Directory.Delete(SettingsFilePath + ".tmp", recursive: true);
        // The extra 0.1 s, six frames, takes the clock clearly past the retry delay, so the
        // auto-save must have tried again by now.
        Test.Seconds(SettingsGroup.RetryDelay + 0.1);

        Assert.False(Settings.Main.Modified);
        Assert.Equal("en", new SettingsGroup(SettingsFilePath, true).GetString(Settings.LanguageKey, null));
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a file over 1 MB")]
    [InlineData("a folder")]
    public void Anything_but_a_small_regular_file_is_left_unread_logged_once_and_saved_over(string what)
    {
        Directory.CreateDirectory(DataFolder);
        switch (what)
        {
            case "a FIFO":
                // Opening a FIFO for reading blocks until a writer appears, so the loader must
                // recognise it before opening it. The test needs the mkfifo command on the
                // machine.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", SettingsFilePath)) mkfifo.WaitForExit();
                break;
            case "a file over 1 MB":
                // A valid header, then one text entry claiming 1.5 GB.
                using (var file = File.Create(SettingsFilePath))
                {
                    file.Write(Convert.FromHexString("53455431" + "01000000" + "01" + "61" + "12" + "80808080" + "06"));
                    // Extends the file to one byte over the limit, so its size alone must be
                    // enough to refuse it.
                    file.SetLength(SettingsGroup.MaxFileBytes + 1);
                }
                break;
            default:
                Directory.CreateDirectory(SettingsFilePath);
                break;
        }
        // Runs on another thread with a time limit, so a loader that blocks fails the test after
        // five seconds instead of hanging the whole run.
        var load = Task.Run(Settings.Init);
        Assert.True(load.Wait(TimeSpan.FromSeconds(5)), "Settings.Init did not return");

        Assert.Equal("hy", Settings.Language);
        Assert.Equal(0, Settings.Main.Count);
        Assert.Single(Logged, m => m.Text.StartsWith("Settings not read", StringComparison.Ordinal));
        // Unlike a damaged file, an unread one leaves the group modified, so that a save puts a
        // good file in its place.
        Assert.True(Settings.Main.Modified);
        if (what == "a folder") return; // a folder cannot be saved over; the app runs on its defaults
        Assert.True(Settings.Main.Save());
        // The oversized file must be replaced as a whole; writing over its start would leave it
        // more than 1 MB long.
        Assert.True(new FileInfo(SettingsFilePath).Length < 100);
        Assert.Equal(0, new SettingsGroup(SettingsFilePath, true).Count);
    }

    [Fact]
    public void The_file_is_readable_by_its_owner_only()
    {
        // File.GetUnixFileMode is not supported on Windows, so the check cannot run there.
        if (OperatingSystem.IsWindows())
        {
            Assert.Skip("Unix file modes only");
            return;
        }
        var group = NewGroup();
        group.SetBool("x", true);
        group.Save();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(SettingsFilePath));
    }

    /// <summary>
    /// Each row reads from the group that the test below fills: "x" is the int 5, "s" the text "7",
    /// "b" false and "p_x" the float 5. Kinds are not converted, so the text "7" read as an int
    /// gives the default 3. A null default for a text comes back as an empty text. The halves of a
    /// point fall back separately, which gives (5, 2).
    /// </summary>
    public static TheoryData<string, Func<SettingsGroup, object>, object> Getters => new()
    {
        { "absent bool", g => g.GetBool("none", true), true },
        { "absent int", g => g.GetInt("none", 4), 4 },
        { "absent float", g => g.GetFloat("none", 2.5f), 2.5f },
        { "absent text", g => g.GetString("none", "d"), "d" },
        { "absent text, null default", g => g.GetString("none", null), "" },
        { "absent bool-true", g => g.GetBoolTrue("none"), true },
        { "int read as bool", g => g.GetBool("x", true), true },
        { "int read as float", g => g.GetFloat("x", 1f), 1f },
        { "int read as text", g => g.GetString("x", "d"), "d" },
        { "text read as int", g => g.GetInt("s", 3), 3 },
        { "bool read as int", g => g.GetInt("b", 9), 9 },
        { "point, one half absent", g => g.GetVector2("p", new(1, 2)), new System.Numerics.Vector2(5, 2) },
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void Getters_give_the_default_for_absent_keys_and_other_kinds(string _, Func<SettingsGroup, object> read, object expected)
    {
        var group = NewGroup();
        group.SetInt("x", 5);
        group.SetString("s", "7");
        group.SetBool("b", false);
        group.SetFloat("p_x", 5);

        Assert.Equal(expected, read(group));
    }

    [Fact]
    public void Conditional_setters_store_only_a_change()
    {
        var group = NewGroup();
        // The value equals the default given after it, so nothing is stored and the group stays
        // unmodified.
        group.SetBool("far", true, true);
        group.SetInt("n", 0, 0);
        Assert.False(group.Modified);
        Assert.Equal(0, group.Count);

        // The key is still absent, so the sum starts from the default: 2 and 1 give 3, and below
        // 0.5 and 1 give 1.5.
        group.AddInt("n", 2, 1);
        group.AddFloat("f", 0.5f, 1);
        Assert.Equal(3, group.GetInt("n", 0));
        Assert.Equal(1.5f, group.GetFloat("f", 0));
        Assert.True(group.Modified);
    }

    [Fact]
    public void The_scrambler_is_its_own_inverse_and_walks_the_key_from_n_plus_5()
    {
        foreach (var text in new[] { "", "a", "g_refresh_token", "Երևան 🚕", new string('x', 40) })
            Assert.Equal(text, Utility.StringXor(Utility.StringXor(text)));

        // A 10-unit text uses key characters 6, 7, 8, 0, 1, 2, 3, 4, 5, 6.
        var zeros = new string('\0', 10);
        // XOR with zero units gives the key characters themselves, which makes the walk visible.
        // The key has 9 characters, so the start is (10 + 5) mod 9 = 6, and the walk wraps to 0
        // after 8.
        Assert.Equal("234abcde12", Utility.StringXor(zeros));
    }

    /// <summary>
    /// Covers a key one character short, a capital letter, a key one digit too long and an empty
    /// key. The setter throws instead of accepting a key that would scramble differently.
    /// </summary>
    [Theory]
    [InlineData("abcd1234")]
    [InlineData("Abcde1234")]
    [InlineData("abcde12345")]
    [InlineData("")]
    public void A_scramble_key_of_the_wrong_shape_is_refused(string key) =>
        Assert.Throws<InvalidOperationException>(() => Utility.XorKey = key);
}
