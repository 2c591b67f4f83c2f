namespace Kovra.App.Foundation;

/// <summary>What a pool is made of: its template, how many copies, and the pool once made.</summary>
public sealed record PoolObjectData(ObjectTemplate Template, int Count, ObjectPool? Pool = null);
