/*
 * Holds the program's stored preferences and decides when they reach the disk. Init sets the
 * folder and opens the main group; after that the static properties read and write it by key, with
 * a default for values not yet stored. Groups made through CreateGroup join one list, which the
 * save methods and the per-frame check walk. A live component in the scene drives that check,
 * while SavePending catches what is still unsaved at the end. After Reset, Init must run again
 * before a setting is read or written.
 */
using System.Numerics;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>
/// The stored settings: the main group "set.dat", the registry of every group, and (as a component of the main
/// scene) the automatic save that writes a changed group in the frame after the change.
/// </summary>
public sealed class Settings : Behaviour
{
    public const string MainFileName = "set.dat";

    /// <summary>
    /// Saved files hold values under these keys, so changing one leaves the old value unread and
    /// its property back at the default.
    /// </summary>
    public const string LanguageKey = "g_language";
    public const string RefreshTokenKey = "g_refresh_token";
    public const string PhoneNumberKey = "g_phone_number";
    public const string ShowBonusDialogKey = "g_show_bonus_dialog";
    public const string PaymentMethodKey = "g_payment_method";
    public const string DebugKey = "g_debug";
    public const string TestServerKey = "g_test_server";
    public const string LocalServerKey = "g_local_server";
    public const string CarFarNoticeKey = "g_car_far_not";
    public const string SavedPlacesShownKey = "g_saved_places_shown";
    public const string BonusShownKey = "g_bonus_shown";
    public const string KCoinsShownKey = "g_kcoins_shown";
    public const string LastGpsKey = "g_last_gps";
    public const string SoundKey = "sound";
    public const string VibrationKey = "vibration";
    public const string SharedKey = "shared";
    public const string RatedKey = "rated";
    public const string ShortsTipKey = "shorts_tip";
    public const string NotPromptKey = "not_prompt";
    public const string RatePromptKey = "rate_prompt";

    /// <summary>The default of <see cref="LastGPS"/> as (longitude, latitude).</summary>
    public static readonly Vector2 StartGPS = new(44.49676f, 40.220707f);

    /// <summary>
    /// In creation order, the main group included, since Init makes it through CreateGroup.
    /// </summary>
    private static readonly List<SettingsGroup> Groups = [];
    /// <summary>
    /// Empty until Init; then the persistent folder with a trailing slash, ready to go before a
    /// file name. Init sets it before it calls CreateGroup for that reason.
    /// </summary>
    private static string _root = "";
    private static SettingsGroup? _main;

    /// <summary>
    /// Until this is true, Main throws, and with it the getters and setters that go through it.
    /// </summary>
    public static bool IsInitialized => _main != null;

    /// <summary>The main group; <see cref="Init"/> makes it.</summary>
    public static SettingsGroup Main => _main ?? throw new InvalidOperationException("Settings.Init has not run");

    public static IReadOnlyList<SettingsGroup> AllGroups => Groups;

    /// <summary>Opens the main group in the persistent data folder.</summary>
    public static void Init()
    {
        _root = PersistentData.Path + "/";
        _main = CreateGroup(MainFileName, true);
    }

    public static SettingsGroup CreateGroup(string path, bool load)
    {
        // The path is relative to the persistent folder, so Init has to come first. The group is
        // listed whether or not it loads its file, and is saved with the others until RemoveGroup.
        var group = new SettingsGroup(_root + path, load);
        Groups.Add(group);
        return group;
    }

    /// <summary>Takes a group off the automatic save; its file stays.</summary>
    public static void RemoveGroup(SettingsGroup group) => Groups.Remove(group);

    /// <summary>Saves every group now, changed or not. Failures are logged and retried by the automatic save.</summary>
    public static void Save()
    {
        foreach (var group in Groups) group.Save();
    }

    /// <summary>Saves every changed group now, as the program ends.</summary>
    public static void SavePending()
    {
        // At the end no further frame comes to run OnUpdate, so this goes by Modified alone and
        // does not ask IsDueForSave.
        foreach (var group in Groups)
            if (group.Modified) group.Save();
    }

    /// <summary>Forgets every group, for a fresh boot in the same process. Files stay.</summary>
    public static void Reset()
    {
        // Nothing is saved here: changes still pending go with the list unless Save or SavePending
        // ran before.
        Groups.Clear();
        _main = null;
        _root = "";
    }

    protected override void OnUpdate()
    {
        // One reading serves the whole pass, so the groups are judged against the same moment.
        var now = (float)World.Current.Clock.RealtimeSinceStartup;
        // Going by index, with Count read afresh, tolerates a group being added during a save,
        // where foreach over the list would throw.
        for (var i = 0; i < Groups.Count; i++)
            if (Groups[i].IsDueForSave(now)) Groups[i].Save();
    }

    public static bool GetBool(string key, bool defaultValue) => Main.GetBool(key, defaultValue);
    public static bool GetBoolTrue(string key) => Main.GetBoolTrue(key);
    public static void SetBool(string key, bool value) => Main.SetBool(key, value);
    /// <summary>
    /// The extra default lets a value equal to it stay out of the file, as ShowCarFarNotice does
    /// with true; the getter for that key must then use the same default.
    /// </summary>
    public static void SetBool(string key, bool value, bool defValue) => Main.SetBool(key, value, defValue);
    public static int GetInt(string key, int defaultValue) => Main.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Main.SetInt(key, value);
    public static void SetInt(string key, int value, int defValue) => Main.SetInt(key, value, defValue);
    public static float GetFloat(string key, float defaultValue) => Main.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Main.SetFloat(key, value);
    public static void SetFloat(string key, float value, float defValue) => Main.SetFloat(key, value, defValue);
    public static string GetString(string key, string? defaultValue) => Main.GetString(key, defaultValue);
    public static void SetString(string key, string? value) => Main.SetString(key, value);
    public static Vector2 GetVector2(string key, Vector2 defaultValue) => Main.GetVector2(key, defaultValue);
    public static void SetVector2(string key, Vector2 value) => Main.SetVector2(key, value);

    /// <summary>"hy", "ru" or "en".</summary>
    public static string Language
    {
        get => Main.GetString(LanguageKey, "hy");
        // Only stores the code; the texts on screen stay as they are. Assigning Languages.Language
        // switches the table, writes the code here and re-applies the texts. At the next start
        // Languages.Init takes only hy, ru or en in this exact spelling, and hy for anything else.
        set => Main.SetString(LanguageKey, value);
    }

    /// <summary>Stored scrambled; reads back in the clear.</summary>
    public static string RefreshToken
    {
        // The same StringXor call scrambles and restores, so it must remain its own inverse; a
        // changed version could not read tokens stored before.
        get => Utility.StringXor(Main.GetString(RefreshTokenKey, ""));
        set => Main.SetString(RefreshTokenKey, Utility.StringXor(value ?? ""));
    }

    public static string PhoneNumber
    {
        get => Main.GetString(PhoneNumberKey, "");
        set => Main.SetString(PhoneNumberKey, value);
    }

    public static bool ShowBonusDialog
    {
        get => Main.GetBool(ShowBonusDialogKey, false);
        set => Main.SetBool(ShowBonusDialogKey, value);
    }

    /// <summary>1 cash, 2 corporate, any other value a saved card's id.</summary>
    public static int PaymentMethod
    {
        get => Main.GetInt(PaymentMethodKey, 1);
        set => Main.SetInt(PaymentMethodKey, value);
    }

    public static bool IsDebug
    {
        // The build's flag counts only while no value is stored; once set, the stored one wins,
        // even over a later build with another flag. TestServer and LocalServer work the same way.
        get => Main.GetBool(DebugKey, BuildSettings.Settings.IsDebug);
        set => Main.SetBool(DebugKey, value);
    }

    public static bool TestServer
    {
        get => Main.GetBool(TestServerKey, BuildSettings.Settings.IsTestServer);
        set => Main.SetBool(TestServerKey, value);
    }

    public static bool LocalServer
    {
        get => Main.GetBool(LocalServerKey, BuildSettings.Settings.IsLocalServer);
        set => Main.SetBool(LocalServerKey, value);
    }

    /// <summary>Stored only when it differs from the default (true).</summary>
    public static bool ShowCarFarNotice
    {
        get => Main.GetBoolTrue(CarFarNoticeKey);
        set => Main.SetBool(CarFarNoticeKey, value, true);
    }

    public static bool IsSavedPlacesShown
    {
        get => Main.GetBool(SavedPlacesShownKey, false);
        set => Main.SetBool(SavedPlacesShownKey, value);
    }

    public static bool IsBonusShown
    {
        get => Main.GetBool(BonusShownKey, false);
        set => Main.SetBool(BonusShownKey, value);
    }

    public static bool IsKCoinsShown
    {
        get => Main.GetBool(KCoinsShownKey, false);
        set => Main.SetBool(KCoinsShownKey, value);
    }

    /// <summary>(longitude, latitude).</summary>
    public static Vector2 LastGPS
    {
        // Until a position is stored this gives StartGPS, whose X of 44.49676 is the longitude and
        // Y of 40.220707 the latitude; callers must keep that order when setting it.
        get => Main.GetVector2(LastGpsKey, StartGPS);
        set => Main.SetVector2(LastGpsKey, value);
    }

    public static bool Sound
    {
        // On until switched off: GetBoolTrue supplies true where nothing is stored. Vibration does
        // the same.
        get => Main.GetBoolTrue(SoundKey);
        set => Main.SetBool(SoundKey, value);
    }

    public static bool Vibration
    {
        get => Main.GetBoolTrue(VibrationKey);
        set => Main.SetBool(VibrationKey, value);
    }

    public static bool Shared
    {
        get => Main.GetBool(SharedKey, false);
        set => Main.SetBool(SharedKey, value);
    }

    public static bool Rated
    {
        get => Main.GetBool(RatedKey, false);
        set => Main.SetBool(RatedKey, value);
    }

    public static bool ShortsTip
    {
        get => Main.GetBool(ShortsTipKey, false);
        set => Main.SetBool(ShortsTipKey, value);
    }

    public static int NotPrompt
    {
        get => Main.GetInt(NotPromptKey, 0);
        set => Main.SetInt(NotPromptKey, value);
    }

    public static int RatePrompt
    {
        get => Main.GetInt(RatePromptKey, 0);
        set => Main.SetInt(RatePromptKey, value);
    }
}
