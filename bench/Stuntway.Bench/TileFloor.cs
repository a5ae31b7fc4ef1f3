using System.Numerics;
using Stuntway.Platform.Core;
using Stuntway.Platform.Physics;

namespace Stuntway.Bench;

/// <summary>A floor of standing 6 m × 6 m box tiles, 20 to a row, centred on the origin: the ground of the physics figures.</summary>
public static class TileFloor
{
    public static void Build(int tiles)
    {
        for (int i = 0; i < tiles; i++)
        {
            var tile = new SceneObject("tile" + i);
            tile.Transform.Position = new Vector3((i % 20 - 10) * 6f, -0.5f, (i / 20 - 7) * 6f);
            tile.AddComponent<BoxCollider>(c => c.Size = new Vector3(6f, 1f, 6f));
        }
    }
}
