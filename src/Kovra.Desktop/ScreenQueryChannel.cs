using System.Text;
using System.Text.Json;
using Kovra.Platform.Rendering;
using Kovra.Platform.Runtime;
using Kovra.Platform.Ui;

namespace Kovra.Desktop;

/// <summary>
/// With <c>--inspect</c>, a driver outside the program (the window tests) asks what the screen shows: each line
/// "screen ID" on standard input is answered at the next frame by one line on standard output, "[Screen] " and a
/// JSON object: the id, whether the app takes input ("input"), and the texts and tappable controls in window
/// pixels. What a field holds is given as its length only.
/// </summary>
internal sealed class ScreenQueryChannel
{
    public const string AnswerPrefix = "[Screen] ";

    private readonly World _world;
    private readonly EventSystem _events;
    private readonly TextWriter _output;

    private ScreenQueryChannel(World world, EventSystem events, TextWriter output)
    {
        _world = world;
        _events = events;
        _output = output;
    }

    /// <summary>Listens on <paramref name="input"/> on a thread of its own until it ends; answers go to <paramref name="output"/>.</summary>
    public static void Start(World world, EventSystem events, TextReader input, TextWriter output)
    {
        var channel = new ScreenQueryChannel(world, events, output);
        new Thread(() => channel.Listen(input)) { IsBackground = true, Name = "Inspect" }.Start();
    }

    private void Listen(TextReader input)
    {
        while (input.ReadLine() is { } line)
        {
            var parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
            if (parts[0] != "screen" || parts.Length < 2 || !int.TryParse(parts[1], out var id))
            {
                Log.Warning("Inspect: unknown request");
                continue;
            }
            _world.MainThread.Post(() => Answer(id));
        }
    }

    private void Answer(int id)
    {
        var items = ScreenReader.Read(_world, RenderSystem.Mapping);
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("id", id);
            json.WriteBoolean("input", _events.Enabled);
            json.WriteStartArray("items");
            foreach (var item in items) Write(json, item);
            json.WriteEndArray();
            json.WriteEndObject();
        }
        _output.WriteLine(AnswerPrefix + Encoding.UTF8.GetString(buffer.ToArray()));
    }

    private static void Write(Utf8JsonWriter json, ScreenItem item)
    {
        json.WriteStartObject();
        json.WriteString("path", item.Path);
        if (item.Text != null) json.WriteString("text", item.Text);
        if (item.FieldLength is { } length)
        {
            json.WriteNumber("field", length);
            json.WriteBoolean("focused", item.FieldFocused);
        }
        json.WriteNumber("x", MathF.Round(item.Pixels.X, 1));
        json.WriteNumber("y", MathF.Round(item.Pixels.Y, 1));
        json.WriteNumber("w", MathF.Round(item.Pixels.Width, 1));
        json.WriteNumber("h", MathF.Round(item.Pixels.Height, 1));
        json.WriteBoolean("tap", item.Tappable);
        json.WriteBoolean("enabled", item.Enabled);
        json.WriteBoolean("covered", item.Covered);
        json.WriteBoolean("phone", item.Phone);
        json.WriteEndObject();
    }
}
