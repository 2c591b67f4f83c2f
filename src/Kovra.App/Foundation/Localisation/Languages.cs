using System.Globalization;
using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>
/// The interface language: the three tables, the current one, lookups and formats, and the switch that re-applies
/// every text and then tells the registered components.
/// </summary>
public static class Languages
{
    private static readonly List<LanguageGroup> Groups = [];
    private static readonly List<ILanguageChangeListener> Scripts = [];
    private static LanguageGroup _current = new();

    /// <summary>Loads the three tables and makes the stored language current. A stored code other than hy, ru or en
    /// falls back to hy. Empties the list of registered components, so registrations come after it.</summary>
    public static void Init()
    {
        Scripts.Clear();
        Groups.Clear();
        var stored = Settings.Language;
        if (!Enum.TryParse<Langs>(stored, out var wanted) || !Enum.IsDefined(wanted) || wanted.ToString() != stored)
        {
            Log.Warning("Stored language '" + Utility.ForLog(stored) + "' is not known; using hy");
            wanted = Langs.hy;
        }
        for (var lng = Langs.hy; lng <= Langs.en; lng++)
        {
            var group = new LanguageGroup();
            group.Load(lng);
            Groups.Add(group);
        }
        _current = Groups[(int)wanted - 1];
    }

    /// <summary>The current language. Setting it (1 to 3; other values are refused) stores the code, re-applies
    /// every text at once and then, from the frame loop, calls each registered component.</summary>
    public static Langs Language
    {
        get => _current.Language;
        set
        {
            if (!Enum.IsDefined(value) || Groups.Count < (int)value)
            {
                Log.Warning("Language " + (int)value + " refused");
                return;
            }
            _current = Groups[(int)value - 1];
            Settings.Language = _current.LanguageExt;
            ApplyTexts();
            NotifyScripts();
        }
    }

    /// <summary>"hy", "ru" or "en".</summary>
    public static string LanguageExt => _current.LanguageExt;

    /// <summary>For dates shown in the current language.</summary>
    public static CultureInfo CultureInfo => _current.CultureInfo;

    public static string GetString(string key) => _current.GetString(key, "");

    public static string GetString(string key, string defaultValue) => _current.GetString(key, defaultValue);

    public static bool ContainsString(string key) => _current.ContainsString(key);

    /// <summary>The key's text as a composite format, filled in the invariant culture. A text whose placeholders do
    /// not fit the arguments comes back as it is (logged).</summary>
    public static string FormatString(string key, object? first) => Format(key, [first]);

    public static string FormatString(string key, object? first, object? second) => Format(key, [first, second]);

    /// <summary>Every text control in the loaded scenes, inactive ones too, resolves its key again.</summary>
    public static void ApplyTexts()
    {
        if (!World.HasCurrent) return;
        foreach (var text in World.Current.FindAll<ILocalizedText>(includeInactive: true))
        {
            try
            {
                text.ApplyLanguage();
            }
            catch (Exception e)
            {
                Log.Exception(e, "Applying the language to " + text.GetType().Name + " failed");
            }
        }
    }

    /// <summary>Registers for the call after a language change; twice registered is twice called.</summary>
    public static void AddScript(ILanguageChangeListener component) => Scripts.Add(component);

    public static void RemoveScript(ILanguageChangeListener component) => Scripts.Remove(component);

    /// <summary>No tables, no registrations: the state before <see cref="Init"/>.</summary>
    public static void Reset()
    {
        Groups.Clear();
        Scripts.Clear();
        _current = new LanguageGroup();
    }

    private static string Format(string key, object?[] args)
    {
        var format = GetString(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException e)
        {
            Log.Warning("Text '" + key + "' in " + LanguageExt + " is not a valid format: " + e.Message);
            return format;
        }
    }

    private static void NotifyScripts()
    {
        foreach (var script in Scripts)
        {
            try
            {
                World.Current.MainThread.Post(() =>
                {
                    if (script is Component { IsDestroyed: true }) return;
                    script.OnLanguageChanged();
                });
            }
            catch (Exception e)
            {
                Log.Error("Language change not sent to " + script.GetType().Name + ": " + e.Message);
            }
        }
    }
}
