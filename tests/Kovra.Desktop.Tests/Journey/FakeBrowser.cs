namespace Kovra.Desktop.Tests.Journey;

/// <summary>The desktop's browser as the program finds it on its PATH ("xdg-open"): a script that writes down the
/// pages it is handed, one a line, so a walk can read the page a link opened.</summary>
internal static class FakeBrowser
{
    private const string Pages = "opened-pages.txt";

    /// <summary>Writes the script into a folder of <paramref name="data"/> and returns that folder.</summary>
    public static string Install(string data)
    {
        var tools = Directory.CreateDirectory(Path.Combine(data, "tools")).FullName;
        var script = Path.Combine(tools, "xdg-open");
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$1\" >> \"$(dirname \"$0\")/" + Pages + "\"\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return tools;
    }

    /// <summary>The pages handed over so far, oldest first.</summary>
    public static IReadOnlyList<string> Opened(string tools)
    {
        var file = Path.Combine(tools, Pages);
        return File.Exists(file) ? File.ReadAllLines(file) : [];
    }
}
