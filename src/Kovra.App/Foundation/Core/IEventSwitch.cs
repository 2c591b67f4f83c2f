namespace Kovra.App.Foundation;

/// <summary>The part of the UI event system that the input lock drives: on/off and the selected object.</summary>
public interface IEventSwitch
{
    bool Enabled { get; set; }

    object? Selected { get; }
}
