using System.Text;
using System.Text.Json;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using StbImageSharp;

namespace Kovra.Platform.Resources;

/// <summary>
/// The app's resources by path, as "Languages/hy" or "BuildSettings/Settings": a path names a file under the resource
/// folder with or without its extension. A missing resource is logged and comes back as null; a path that would
/// leave the folder is refused the same way.
/// </summary>
public static class ResourceStore
{
    private static readonly string[] Extensions = [".txt", ".json", ".png", ".bytes", ".wav", ".ttf", ".html"];
    private static readonly Dictionary<string, Texture> Textures = new(StringComparer.Ordinal);
    private static string _root = Path.Combine(AppContext.BaseDirectory, "Resources");

    public static string Root => _root;

    public static void UseRoot(string folder)
    {
        _root = Path.GetFullPath(folder);
        Textures.Clear();
    }

    /// <summary>The file a path names, or null when there is none (or the path leaves the resource folder).</summary>
    public static string? Resolve(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path)) return null;
        var full = Path.GetFullPath(Path.Combine(_root, path));
        var rootWithSlash = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(rootWithSlash, StringComparison.Ordinal)) return null;
        if (File.Exists(full)) return full;
        foreach (var ext in Extensions)
            if (File.Exists(full + ext)) return full + ext;
        return null;
    }

    /// <summary>Every resource under <paramref name="folder"/>, subfolders included, as paths from the resource folder
    /// without their extensions, in ordinal order; none for a folder that is missing or outside the resource folder.</summary>
    public static IReadOnlyList<string> List(string folder)
    {
        var full = Path.GetFullPath(Path.Combine(_root, folder));
        var rootWithSlash = _root.EndsWith(Path.DirectorySeparatorChar) ? _root : _root + Path.DirectorySeparatorChar;
        if (Path.IsPathRooted(folder) || !(full + Path.DirectorySeparatorChar).StartsWith(rootWithSlash, StringComparison.Ordinal) || !Directory.Exists(full))
            return [];
        return Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(_root, f), null).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    public static byte[]? LoadBytes(string path)
    {
        var file = Resolve(path);
        if (file == null) return Missing<byte[]>(path);
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (IOException e)
        {
            Log.Warning("Can't read resource " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>A text resource as UTF-8, without a byte-order mark.</summary>
    public static string? LoadText(string path)
    {
        var bytes = LoadBytes(path);
        if (bytes == null) return null;
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    /// <summary>A JSON asset read into <typeparamref name="T"/>; a broken file is logged and comes back as null.</summary>
    public static T? LoadJson<T>(string path, JsonSerializerOptions? options = null) where T : class
    {
        var bytes = LoadBytes(path);
        if (bytes == null) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(bytes, options);
        }
        catch (JsonException e)
        {
            Log.Warning("Can't read JSON resource " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>A PNG decoded to RGBA pixels, or null when missing or not an image.</summary>
    public static ImageResult? LoadImage(string path)
    {
        var bytes = LoadBytes(path);
        return bytes == null ? null : DecodeImage(bytes, path);
    }

    public static ImageResult? DecodeImage(byte[] bytes, string nameForLog)
    {
        try
        {
            return ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            Log.Warning("Can't decode image " + nameForLog + ": " + e.Message);
            return null;
        }
    }

    /// <summary>A PNG as a texture of the host's store (<see cref="RenderSystem.Textures"/>), made once per path and kept.</summary>
    public static Texture? LoadTexture(string path)
    {
        if (Textures.TryGetValue(path, out var cached)) return cached;
        var image = LoadImage(path);
        if (image == null) return null;
        var texture = RenderSystem.Textures.Create(image.Width, image.Height, image.Data);
        Textures[path] = texture;
        return texture;
    }

    private static T? Missing<T>(string path) where T : class
    {
        Log.Warning("Can't load resource: " + path);
        return null;
    }
}
