namespace Korvanelle;

/// <summary>Shared arithmetic of the scrolling backgrounds.</summary>
public static class LoopSpan
{
    /// <summary>
    /// The smallest multiple of the tile length, at least two tiles, that is greater than the limit.
    /// A tile without length cannot be tiled out and is returned as it is.
    /// </summary>
    public static float TileOut(float tile, float limit)
    {
        if (!(tile > 0f) || float.IsInfinity(tile) || float.IsNaN(limit) || float.IsInfinity(limit))
            return tile;
        float span = tile;
        do
            span += tile;
        while (span <= limit);
        return span;
    }
}
