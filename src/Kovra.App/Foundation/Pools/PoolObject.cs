using Kovra.Platform.Runtime;

namespace Kovra.App.Foundation;

/// <summary>Lets a pooled object find its way back to its pool.</summary>
public class PoolObject : Behaviour
{
    public ObjectPool? objectPool;

    /// <summary>Free for the owner's use.</summary>
    public int tagInt;

    public virtual void ReturnToPool() => objectPool?.ReturnInstance(Object);
}
