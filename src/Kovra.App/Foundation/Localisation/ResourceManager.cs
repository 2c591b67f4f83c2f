using Kovra.Platform.Rendering;
using Kovra.Platform.Resources;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.App.Foundation;

/// <summary>Resources by path, from the root folder or from the current language's folder under "ResLng/".</summary>
public static class ResourceManager
{
    public const string RootFolder = "";
    public const string RootLangFolder = "ResLng/";

    public static string GetFileName(string file, bool lang) =>
        lang ? RootLangFolder + Languages.LanguageExt + "/" + file : RootFolder + file;

    /// <summary>A text resource, or empty text (with a warning) when it is missing.</summary>
    public static string LoadText(string name, bool lang)
    {
        var path = GetFileName(name, lang);
        if (ResourceStore.Resolve(path) == null || ResourceStore.LoadText(path) is not { } text)
        {
            Log.Warning(string.Format("Can't load text: {0}", path));
            return "";
        }
        return text;
    }

    /// <summary>A PNG as a sprite over its whole texture, or none (with a message) when it is missing.</summary>
    public static Sprite? LoadSprite(string name, bool lang)
    {
        var path = GetFileName(name, lang);
        var texture = ResourceStore.Resolve(path) == null ? null : ResourceStore.LoadTexture(path);
        if (texture != null) return Sprite.Whole(texture);
        Log.Info(string.Format("Can't load sprite: {0}", path));
        return null;
    }

    /// <summary>The names of every resource under <paramref name="path"/>, each as the other loaders take it with the
    /// same <paramref name="lang"/>; an empty list, without a message, when there is none.</summary>
    public static IReadOnlyList<string> LoadAll(string path, bool lang)
    {
        var prefix = GetFileName("", lang);
        return ResourceStore.List(GetFileName(path, lang)).Select(name => name[prefix.Length..]).ToList();
    }

    public static Texture? LoadTexture(string name, bool lang)
    {
        var path = GetFileName(name, lang);
        var texture = ResourceStore.Resolve(path) == null ? null : ResourceStore.LoadTexture(path);
        if (texture == null) Log.Info(string.Format("Can't load texture: {0}", path));
        return texture;
    }
}
