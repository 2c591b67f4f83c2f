using System.ComponentModel;

namespace Kovra.App.Foundation;

/// <summary>The interface languages. The name is the code used in settings, resource paths and request headers;
/// the description is the language's own name.</summary>
public enum Langs
{
    [Description("Հայերեն")] hy = 1,
    [Description("Русский")] ru = 2,
    [Description("English")] en = 3,
}

/// <summary>The culture identifier of each language, as its description.</summary>
public enum LangCultures
{
    [Description("hy-HY")] hy = 1,
    [Description("ru-RU")] ru = 2,
    [Description("en-US")] en = 3,
}
