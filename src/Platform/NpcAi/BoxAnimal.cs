using System.Numerics;
using Platform.Animation;
using Platform.Locomotion;
using Platform.Navigation;

namespace Platform.NpcAi;

/// <summary>
/// Assembles a stand-in animal from boxes: the part hierarchy, an animator, the locomotion controller and, for an
/// NPC, a navigation agent and an agent mind with the given behaviour and faction. What scenes, tests and benchmarks
/// use until modelled animals exist.
/// </summary>
public static class BoxAnimal
{
    /// <summary>An animal with no mind (the player's, or one steered by hand).</summary>
    public static Animal Create(string name, QuadrupedBuild build, Vector3 position, float yawDegrees = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(position, MathEx.Euler(0f, yawDegrees, 0f));
        QuadrupedBoxRig.Build(o.Transform, build);
        o.AddComponent(new Animator { Controller = AnimalAnimation.Controller(build.LegLength) });
        var animal = new Animal();
        // speeds scale with the legs: a wolf trots slower than a horse gallops
        float scale = Math.Clamp(build.LegLength, 0.3f, 1.5f);
        animal.WalkSpeed = 1.8f * MathF.Sqrt(scale);
        animal.RunSpeed = 6.5f * MathF.Sqrt(scale);
        animal.SprintSpeed = 9.5f * MathF.Sqrt(scale);
        return o.AddComponent(animal);
    }

    /// <summary>An NPC: the animal, a navigation agent sized to its body, and its mind. Its pose is kept up only in view.</summary>
    public static NpcAgent CreateNpc(string name, QuadrupedBuild build, Vector3 position, NpcBehaviour behaviour, int faction)
    {
        var animal = Create(name, build, position, 0f);
        var o = animal.SceneObject;
        o.GetComponent<Animator>().CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        o.AddComponent(new NavMeshAgent { Radius = MathF.Max(build.BodyWidth, build.BodyLength * 0.4f), Speed = animal.WalkSpeed });
        var agent = new NpcAgent();
        agent.Set("_behaviour", behaviour).Set("_faction", faction).Set("_barHeight", build.LegLength + build.BodyHeight + build.NeckLength + 0.3f);
        return o.AddComponent(agent);
    }
}
