using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Navigation;
using Platform.NpcAi;
using Platform.World;

namespace Corvane.Tests.Gameplay;

/// <summary>A flat meadow with a navigation mesh in a gameplay world, and box-built animals to put on it.</summary>
public static class Meadow
{
    public static void Build(float size = 128f)
    {
        int resolution = (int)size / 2 + 1;
        var o = new SceneObject("Terrain");
        o.AddComponent(new Terrain { Data = new TerrainData(resolution, size, new float[resolution * resolution]) });
        o.AddComponent(new NavMeshSurface());
    }

    public static NpcAgent Npc(string name, Vector3 at, NpcBehaviour behaviour = NpcBehaviour.Passive, int faction = 2) =>
        BoxAnimal.CreateNpc(name, QuadrupedBuild.Wolf, at, behaviour, faction);
}
