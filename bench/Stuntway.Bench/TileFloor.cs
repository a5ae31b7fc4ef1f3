using System.Numerics;

namespace Stuntway.Bench;

/// <summary>A floor of standing 6 m × 6 m box tiles, 20 to a row, centred on the origin: the ground of the physics figures.</summary>
public static class TileFloor
{
    public static void Build(int tiles)
    {
        for (int i = 0; i < tiles; i++)
            BenchBodies.StaticBox("tile" + i, new Vector3((i % 20 - 10) * 6f, -0.5f, (i / 20 - 7) * 6f), new Vector3(6f, 1f, 6f));
    }
}
