/*
 * Covers the language support at run time: table parsing in LanguageGroup, choosing and switching
 * the language in Languages, lookups and formatting, and the language folders behind
 * ResourceManager. The constructor writes small tables into the test's own resource folder and
 * initialises Settings. A test then stores a language if it needs one and calls Languages.Init,
 * because lookups made earlier see an empty table. The fake components write to one shared event
 * list, which shows the order of text updates and change notices.
 */
using System.Globalization;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;

namespace Kovra.App.Tests.Foundation;

public sealed class LanguagesTests : FoundationTest
{
    /// <summary>
    /// Static so that the nested components can reach it without a reference to the test. xUnit
    /// runs the tests of one class one after another, and the constructor clears the list, so
    /// entries do not mix.
    /// </summary>
    private static readonly List<string> Events = [];

    private sealed class FakeText : Behaviour, ILocalizedText
    {
        public string Key = "hello";
        public string Text = "";

        public void ApplyLanguage()
        {
            // Passes the present text as the default, so a missing key leaves the text as it is.
            Text = Languages.GetString(Key, Text);
            Events.Add("text " + Text);
        }
    }

    private sealed class FakeListener : Behaviour, ILanguageChangeListener
    {
        /// <summary>
        /// Notes the language in force at the moment of the call, which proves that listeners
        /// already see the new one.
        /// </summary>
        public void OnLanguageChanged() => Events.Add("changed " + Languages.LanguageExt);
    }

    public LanguagesTests()
    {
        Events.Clear();
        WriteResource("Languages/hy.txt", "hello=Բարև\nprice={0:n1} ֏\ndate=Ամսաթիվ\n");
        // The tables differ so that tests can tell them apart: this one has Windows line endings,
        // a placeholder without its closing brace and a key the others lack, while the English one
        // starts with a byte order mark.
        WriteResource("Languages/ru.txt", "hello=Привет\r\nprice={0:n1} ₽\r\nbroken={0 руб\r\nonly_ru=да\r\n");
        WriteResource("Languages/en.txt", "\uFEFFhello=Hello\nprice={0:n1} AMD\ntwo={0} of {1}\n");
        WriteResource("ResLng/en/about.txt", "About Kovra");
        Settings.Init();
    }

    /// <summary>
    /// Each case gives a text and its expected entries as a flat list, key then value. Spaces are
    /// kept, a backslash followed by n becomes a line break, an empty key is allowed and the last
    /// duplicate wins.
    /// </summary>
    public static TheoryData<string, string[]> Tables => new()
    {
        { "# a=comment\nk=v", ["k", "v"] },
        { "no equals here\n\nk=v", ["k", "v"] },
        { "k=a=b=c", ["k", "a=b=c"] },
        { " a = b", [" a ", " b"] },
        { "k=line one\\nline two", ["k", "line one\nline two"] },
        { "a=1\r\nb=2\r\n", ["a", "1", "b", "2"] },
        { "\uFEFFk=v", ["k", "v"] },
        { "=empty key\nempty value=", ["", "empty key", "empty value", ""] },
        { "k=first\nk=last", ["k", "last"] },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void The_table_parser_reads_keys_and_values_as_written(string text, string[] pairs)
    {
        var table = new Dictionary<string, string>();
        LanguageGroup.Parse(text, table);

        // The count catches entries that should not exist, such as a comment line read as a key,
        // which the pairwise check alone would miss.
        Assert.Equal(pairs.Length / 2, table.Count);
        for (var i = 0; i < pairs.Length; i += 2) Assert.Equal(pairs[i + 1], table[pairs[i]]);
    }

    [Fact]
    public void Lookups_fall_back_to_empty_text_or_the_callers_default()
    {
        Assert.Equal("", Languages.GetString("hello"));   // before Init: the empty table of language 0
        Assert.Equal("0", Languages.LanguageExt);
        Languages.Init();

        Assert.Equal(Langs.hy, Languages.Language);
        Assert.Equal("Բարև", Languages.GetString("hello"));
        Assert.Equal("", Languages.GetString("only_ru"));
        Assert.Equal("dflt", Languages.GetString("missing", "dflt"));
        Assert.False(Languages.ContainsString("missing"));
        // A missing key yields an empty text even when there are arguments to fill in.
        Assert.Equal("", Languages.FormatString("missing", 5));
    }

    [Theory]
    [InlineData("de")]
    [InlineData("1")]
    [InlineData("RU")]
    [InlineData("")]
    public void A_stored_language_other_than_hy_ru_or_en_falls_back_to_hy(string stored)
    {
        // "RU" ends at hy and not at ru, so the case of the stored code matters.
        Settings.Language = stored;
        Languages.Init();

        Assert.Equal(Langs.hy, Languages.Language);
        Assert.Equal("Բարև", Languages.GetString("hello"));
    }

    [Fact]
    public void A_missing_table_leaves_that_language_empty()
    {
        // Deleted before Init, so the load finds no file. The language still becomes ru with an
        // empty table; there is no fallback to hy.
        File.Delete(Path.Combine(ResourceFolder, "Languages", "ru.txt"));
        Settings.Language = "ru";
        Languages.Init();

        Assert.Equal(Langs.ru, Languages.Language);
        Assert.Equal("", Languages.GetString("hello"));
        Assert.Contains(Logged, m => m.Text == "Can't load text: Languages/ru");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-1)]
    public void The_setter_refuses_values_outside_1_to_3(int value)
    {
        Languages.Init();
        // The cast produces values outside the accepted range. A refused value must leave both the
        // current language and the stored setting untouched.
        Languages.Language = (Langs)value;

        Assert.Equal(Langs.hy, Languages.Language);
        Assert.Equal("hy", Settings.Language);
    }

    [Fact]
    public void A_switch_reapplies_texts_at_once_and_tells_registered_components_afterwards()
    {
        var text = Test.Add<FakeText>();
        var hidden = Test.Add<FakeText>("Hidden");
        hidden.Object.SetActive(false);
        Languages.Init();
        // Registered after Init, because Init drops earlier registrations.
        var listener = Test.Add<FakeListener>();
        Languages.AddScript(listener);
        // A second registration of the same component is kept, so the listener is called twice
        // after the switch.
        Languages.AddScript(listener);
        Languages.ApplyTexts();
        Events.Clear();

        // The setter updates both texts before it returns, the one on the inactive object
        // included, and stores the new code. The listeners have not been called at this point.
        Languages.Language = Langs.ru;

        Assert.Equal("Привет", text.Text);
        Assert.Equal("Привет", hidden.Text);
        Assert.Equal(["text Привет", "text Привет"], Events);
        Assert.Equal("ru", Settings.Language);

        // The change notices go out with the next frame, after the texts, which gives the order of
        // four entries below.
        Test.Frame();
        Assert.Equal(["text Привет", "text Привет", "changed ru", "changed ru"], Events);
    }

    [Fact]
    public void Init_empties_the_registrations_and_a_removed_or_destroyed_component_is_not_called()
    {
        // Registered before Init, which must forget it even though the component itself lives on.
        var stale = Test.Add<FakeListener>();
        Languages.AddScript(stale);
        Languages.Init();
        var removed = Test.Add<FakeListener>();
        var destroyed = Test.Add<FakeListener>();
        Languages.AddScript(removed);
        Languages.AddScript(destroyed);
        Languages.RemoveScript(removed);

        Languages.Language = Langs.en;
        // Destroyed between the switch and the frame that delivers the notices, so the
        // registration was still there when the language changed.
        destroyed.Object.Destroy();
        Test.Frame();

        Assert.DoesNotContain(Events, e => e.StartsWith("changed", StringComparison.Ordinal));
    }

    [Fact]
    public void Numbers_format_in_the_invariant_culture_whatever_the_language()
    {
        Settings.Language = "ru";
        Languages.Init();

        // Russian formatting would use a comma for the decimals; the invariant culture gives
        // 1,234.5 for the n1 format in every language.
        Assert.Equal("1,234.5 ₽", Languages.FormatString("price", 1234.5));
        Languages.Language = Langs.en;
        Assert.Equal("3 of 7", Languages.FormatString("two", 3, 7));
    }

    [Fact]
    public void A_broken_placeholder_gives_the_raw_text_and_is_logged()
    {
        Settings.Language = "ru";
        Languages.Init();

        // The missing closing brace makes the text impossible to format, so the caller gets it
        // unfilled instead of an exception.
        Assert.Equal("{0 руб", Languages.FormatString("broken", 5));
        Assert.Contains(Logged, m => m.Level == LogLevel.Warning && m.Text.Contains("broken", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("hy", "05 մարտի 2024   14:30")]
    [InlineData("ru", "05 марта 2024   14:30")]
    [InlineData("en", "05 March 2024   14:30")]
    public void Dates_use_the_current_languages_culture(string code, string expected)
    {
        Settings.Language = code;
        Languages.Init();

        var date = new DateTime(2024, 3, 5, 14, 30, 0);
        // The culture supplies the month name. In Russian it takes the genitive form, because the
        // pattern has the day in front of the month.
        Assert.Equal(expected, date.ToString("dd MMMM yyyy   HH:mm", Languages.CultureInfo));
        Assert.Equal("1234.5", 1234.5.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void Long_texts_come_from_the_current_languages_folder()
    {
        Languages.Init();
        Languages.Language = Langs.en;

        Assert.Equal("ResLng/en/about.txt", ResourceManager.GetFileName("about.txt", lang: true));
        Assert.Equal("about.txt", ResourceManager.GetFileName("about.txt", lang: false));
        // LoadText takes the name without its extension, whereas GetFileName above only puts the
        // language folder in front of the name it is given.
        Assert.Equal("About Kovra", ResourceManager.LoadText("about", lang: true));
        Assert.Equal("", ResourceManager.LoadText("missing", lang: true));
        Assert.Contains(Logged, m => m.Level == LogLevel.Warning && m.Text == "Can't load text: ResLng/en/missing");
    }

    [Fact]
    public void LoadAll_names_every_resource_under_a_folder_as_the_loaders_take_it()
    {
        WriteResource("ResLng/en/pages/one.txt", "1");
        WriteResource("ResLng/en/pages/more/two.txt", "2");
        WriteResource("ResLng/ru/pages/one.txt", "один");
        Languages.Init();
        Languages.Language = Langs.en;

        var names = ResourceManager.LoadAll("pages", lang: true);
        // The names come sorted, without extension and relative to the language folder, so they
        // can go straight back to LoadText with the same lang flag. With lang off they start at
        // the resource root, as the later assertion shows.
        Assert.Equal(["pages/more/two", "pages/one"], names);
        Assert.Equal("1", ResourceManager.LoadText(names[1], lang: true));
        Assert.Equal(["ResLng/en/pages/more/two", "ResLng/en/pages/one"], ResourceManager.LoadAll("ResLng/en/pages", lang: false));
        Assert.Empty(ResourceManager.LoadAll("nowhere", lang: true));
        // A folder path that climbs out of the resource root yields an empty list.
        Assert.Empty(ResourceManager.LoadAll("../..", lang: false));
    }

    /// <summary>
    /// The key is looked up in the current table when FromMain is set, and in the table handed to
    /// Apply otherwise. If it is missing, a plain label is emptied, while a rich text label keeps
    /// "was here".
    /// </summary>
    [Theory]
    [InlineData(true, "hello", false, "Hello")]
    [InlineData(false, "hello", false, "Bonjour")]
    [InlineData(true, "missing", false, "")]
    [InlineData(true, "missing", true, "was here")]
    [InlineData(false, "missing", true, "was here")]
    public void LangText_shows_its_key_from_the_given_or_the_current_table(bool fromMain, string key, bool rich, string expected)
    {
        WriteResource("Languages/en.txt", "hello=Hello\n");
        Settings.Init();
        Settings.Language = "en";
        Languages.Init();
        var table = new LanguageGroup();
        WriteResource("Languages/ru.txt", "hello=Bonjour\n");
        // Loaded from the file rewritten just above, so the same key reads "Bonjour" here and
        // "Hello" in the current table, and the result reveals which table was used.
        table.Load(Langs.ru);
        var label = Kovra.Platform.Ui.Controls.CreateLabel(new SceneObject("Root"), "Text", "was here", 30);
        label.RichText = rich;
        var text = label.Object.AddComponent<LangText>();
        text.Identifier = key;
        text.FromMain = fromMain;

        text.Apply(table);

        Assert.Equal(expected, label.Text);
    }

    [Theory]
    [InlineData("hy")]
    [InlineData("ru")]
    [InlineData("en")]
    public void The_shipped_tables_load_through_the_parser(string code)
    {
        // The root has to change before Init, which loads from whatever root is set at that time.
        UseAppResources();
        Settings.Language = code;
        Languages.Init();

        Assert.Equal(code, Languages.LanguageExt);
        // A language whose table is missing still reports its own code, so the code alone proves
        // nothing; a known key and the absence of load messages show that the table was read.
        Assert.NotEqual("", Languages.GetString("error_check_connection"));
        Assert.DoesNotContain(Logged, m => m.Text.StartsWith("Can't load text", StringComparison.Ordinal));
    }

    [Fact]
    public void Language_descriptions_and_cultures()
    {
        Assert.Equal("Հայերեն", Utility.GetEnumDescription(Langs.hy));
        Assert.Equal("Русский", Utility.GetEnumDescription(Langs.ru));
        Assert.Equal("English", Utility.GetEnumDescription(Langs.en));
        Assert.Equal("hy-HY", Utility.GetEnumDescription(LangCultures.hy));
        Assert.Equal("hy", LanguageGroup.CultureOf(Langs.hy).TwoLetterISOLanguageName);
        Assert.Equal("ru-RU", LanguageGroup.CultureOf(Langs.ru).Name);
        Assert.Equal("en-US", LanguageGroup.CultureOf(Langs.en).Name);
    }
}
