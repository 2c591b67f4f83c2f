namespace Kovra.Platform.Rendering;

/// <summary>The faces of the app's merged font: text in regular or bold weight, and the icon font.</summary>
public enum FontStyle : byte
{
    Regular,
    Bold,
    Icons,
}
