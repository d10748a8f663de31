namespace Korvanelle.Engine;

/// <summary>Ends a deferred-awake build batch when disposed.</summary>
public readonly struct BuildBatch : IDisposable
{
    private readonly World _world;

    internal BuildBatch(World world) => _world = world;

    public void Dispose() => _world.EndBuild();
}
