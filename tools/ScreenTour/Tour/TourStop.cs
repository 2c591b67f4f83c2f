namespace Kovra.Tour;

/// <summary>One screen of the tour: its file-friendly name and how to bring it up from where the last one left off;
/// a kept screen stays up for the next stop to build on.</summary>
public sealed record TourStop(string Name, Action<ITourStage> Open, bool Keep = false);
