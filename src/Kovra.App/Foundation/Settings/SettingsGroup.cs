using System.Numerics;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>
/// One group of typed settings and its file. Getters never fail: an absent key, or a value of another kind, gives
/// the default. Every store marks the group modified; the automatic save of <see cref="Settings"/> writes it.
/// </summary>
public sealed class SettingsGroup
{
    /// <summary>How long a failed save waits before the automatic save tries again.</summary>
    internal const float RetryDelay = 1f;

    /// <summary>The largest file read; the app's few keys take a few kilobytes.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    private readonly OrderedDictionary<string, SettingValue> _settings = new(StringComparer.Ordinal);
    private float _modifiedTime;
    private float _retryAt;
    private bool _failing;

    public SettingsGroup(string filePath, bool load)
    {
        FilePath = filePath;
        if (load) Load();
    }

    public string FilePath { get; }

    public bool Modified { get; private set; }

    /// <summary>Seconds that must pass after the last change before the automatic save.</summary>
    public float SaveDelay { get; set; }

    /// <summary>Loading was attempted, whether or not a file existed.</summary>
    public bool Loaded { get; private set; }

    public int Count => _settings.Count;

    public bool Contains(string key) => _settings.ContainsKey(key);

    public void ClearModified()
    {
        Modified = false;
        _modifiedTime = 0;
    }

    public void SetBool(string key, bool value) => Store(key, SettingValue.Of(value));
    public void SetInt(string key, int value) => Store(key, SettingValue.Of(value));
    public void SetFloat(string key, float value) => Store(key, SettingValue.Of(value));
    public void SetString(string key, string? value) => Store(key, SettingValue.Of(value ?? ""));

    /// <summary>Stores only when the value differs from what the getter gives with <paramref name="defValue"/>.</summary>
    public void SetBool(string key, bool value, bool defValue)
    {
        if (GetBool(key, defValue) != value) SetBool(key, value);
    }

    public void SetInt(string key, int value, int defValue)
    {
        if (GetInt(key, defValue) != value) SetInt(key, value);
    }

    public void SetFloat(string key, float value, float defValue)
    {
        if (GetFloat(key, defValue) != value) SetFloat(key, value);
    }

    public void AddInt(string key, int value, int defValue) => SetInt(key, GetInt(key, defValue) + value, defValue);

    public void AddFloat(string key, float value, float defValue) => SetFloat(key, GetFloat(key, defValue) + value, defValue);

    public bool GetBool(string key, bool defaultValue) =>
        _settings.TryGetValue(key, out var v) && v.Kind == SettingKind.Bool ? v.AsBool : defaultValue;

    public bool GetBoolTrue(string key) => GetBool(key, true);

    public int GetInt(string key, int defaultValue) =>
        _settings.TryGetValue(key, out var v) && v.Kind == SettingKind.Int ? v.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _settings.TryGetValue(key, out var v) && v.Kind == SettingKind.Float ? v.AsFloat : defaultValue;

    public string GetString(string key, string? defaultValue) =>
        _settings.TryGetValue(key, out var v) && v.Kind == SettingKind.Text ? v.Text! : defaultValue ?? "";

    /// <summary>A point as two floats under key + "_x" and key + "_y"; each falls back to its own default.</summary>
    public void SetVector2(string key, Vector2 value)
    {
        SetFloat(key + "_x", value.X);
        SetFloat(key + "_y", value.Y);
    }

    public Vector2 GetVector2(string key, Vector2 defaultValue) =>
        new(GetFloat(key + "_x", defaultValue.X), GetFloat(key + "_y", defaultValue.Y));

    public static string Enc(string text) => Utility.StringXor(text);

    public static string Dec(string text) => Utility.StringXor(text);

    /// <summary>Reads the file into the group; a missing, foreign or damaged file gives what could be read, and
    /// loading does not mark the group modified. Only a regular file of at most <see cref="MaxFileBytes"/> is read:
    /// anything else at the path (a FIFO would hang the start, a huge file fill the memory) is logged, left unread and
    /// replaced by the next save.</summary>
    public void Load()
    {
        Loaded = true;
        var unreadable = false;
        try
        {
            if (RegularFile.TryGetSize(FilePath, out var size) && size <= MaxFileBytes)
            {
                using var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read);
                SettingsFile.Read(stream, (key, value) => _settings[key] = value);
            }
            else if (File.Exists(FilePath) || Directory.Exists(FilePath))
            {
                Log.Warning("Settings not read from " + Path.GetFileName(FilePath) + ": not a regular file of at most " + MaxFileBytes + " bytes");
                unreadable = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Settings not read from " + Path.GetFileName(FilePath) + ": " + e.Message);
        }
        ClearModified();
        if (unreadable) Modified = true;
    }

    /// <summary>
    /// Writes the group to a temporary file beside its own and renames it over the old one, so a crash leaves the
    /// old file or the new one, never a part. The file is readable by its owner only. A failure is logged, keeps the
    /// group modified and lets the automatic save try again after <see cref="RetryDelay"/>; it never throws.
    /// </summary>
    public bool Save()
    {
        var modifiedTime = _modifiedTime;
        var wasModified = Modified;
        ClearModified();
        var temp = FilePath + ".tmp";
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.Delete(temp); // a new file gets the owner-only mode; an old one would keep its own
            using (var stream = new FileStream(temp, OwnerOnly()))
            {
                SettingsFile.Write(stream, _settings);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            _failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            // Report the first failure of a run of them; the retries after it would only repeat it.
            if (!_failing) Log.Warning("Settings not saved to " + Path.GetFileName(FilePath) + ": " + e.Message);
            _failing = true;
            Modified = true;
            _modifiedTime = wasModified ? modifiedTime : Now;
            _retryAt = Now + RetryDelay;
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Whether the automatic save should write this group now.</summary>
    internal bool IsDueForSave(float now) => Modified && _modifiedTime + SaveDelay <= now && (!_failing || now >= _retryAt);

    private void Store(string key, SettingValue value)
    {
        _settings[key] = value;
        Modified = true;
        _modifiedTime = Now;
    }

    private static float Now => World.HasCurrent ? (float)World.Current.Clock.RealtimeSinceStartup : 0f;

    private static FileStreamOptions OwnerOnly()
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return options;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save deletes it first anyway.
        }
    }
}
