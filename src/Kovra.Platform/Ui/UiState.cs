using System.Runtime.CompilerServices;
using Kovra.Platform.Runtime;

namespace Kovra.Platform.Ui;

/// <summary>The toolkit's bookkeeping for one world: live canvases, layout groups and what needs a layout pass.</summary>
internal sealed class UiState
{
    private static readonly ConditionalWeakTable<World, UiState> States = new();

    public readonly List<Canvas> Canvases = [];
    public readonly List<LayoutGroup> LayoutGroups = [];
    public readonly List<RectTransform> DirtyLayoutRoots = [];
    public EventSystem? Events;
    public UiHost? Host;

    public static UiState Of(World world) => States.GetValue(world, static _ => new UiState());
}
