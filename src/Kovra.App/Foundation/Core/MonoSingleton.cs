using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>
/// Base of the components that exist once in a scene. <see cref="Instance"/> is the registered object, or the first
/// one found in the loaded scenes (inactive ones included), registered on that first look-up.
/// </summary>
public abstract class MonoSingleton<T> : Behaviour where T : MonoSingleton<T>
{
    private static T? _instance;

    /// <summary>The registered instance, or null when the loaded scenes hold none.</summary>
    public static T? Instance
    {
        get
        {
            if (IsUsable(_instance)) return _instance;
            _instance = World.HasCurrent ? World.Current.FindFirst<T>(includeInactive: true) : null;
            return _instance;
        }
    }

    /// <summary>Registers this object when none is registered yet, then runs <see cref="Init"/> (also on a second
    /// object, which does not replace the first). A class with a creation step of its own overrides this without
    /// calling it: it is registered on its first <see cref="Instance"/> look-up instead.</summary>
    protected override void OnCreate()
    {
        if (!IsUsable(_instance)) _instance = (T)this;
        Init();
    }

    protected virtual void Init() { }

    // A destroyed object, or one left over from an earlier world (tests boot many), counts as none.
    private static bool IsUsable(T? instance) =>
        instance is { IsDestroyed: false } && World.HasCurrent && instance.Object.World == World.Current;
}
