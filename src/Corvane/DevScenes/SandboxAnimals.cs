using System.Numerics;
using Corvane.Models;
using Platform;
using Platform.Animation;
using Platform.Locomotion;
using Platform.Navigation;
using Platform.NpcAi;

namespace Corvane.DevScenes;

/// <summary>
/// Puts the modelled animals on their feet: a procedural model under a root, the shared four-legged clips (built for
/// the model's hip height, so crouches and lying down fit its legs), the locomotion and, for an NPC, a navigation
/// agent and a mind.
/// </summary>
public static class SandboxAnimals
{
    public static Animal Horse(string name, Vector3 at, HorseSkin skin, float yawDegrees = 0f) =>
        Create(name, at, yawDegrees, root => HorseModel.Build(root, skin));

    public static Animal Wolf(string name, Vector3 at, float yawDegrees = 0f) =>
        Create(name, at, yawDegrees, root => WolfModel.Build(root));

    public static Animal Create(string name, Vector3 at, float yawDegrees, Func<SceneObject, QuadrupedParts> build)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(at, MathEx.Euler(0f, yawDegrees, 0f));
        var parts = build(o);
        float hip = HipHeight(parts);
        o.AddComponent(new Animator { Controller = AnimalAnimation.Controller(hip) });
        // speeds scale with the legs: a wolf lopes slower than a horse gallops
        float k = MathF.Sqrt(Math.Clamp(hip, 0.3f, 1.5f));
        var animal = new Animal { WalkSpeed = 1.8f * k, RunSpeed = 6.5f * k, SprintSpeed = 9.5f * k };
        animal.Set("_legLength", hip);
        return o.AddComponent(animal);
    }

    /// <summary>An NPC on a modelled animal; its pose is kept up only while in view.</summary>
    public static NpcAgent Npc(Animal animal, NpcBehaviour behaviour, int faction, float radius)
    {
        var o = animal.SceneObject;
        o.GetComponent<Animator>().CullingMode = AnimatorCullingMode.CullUpdateTransforms;
        o.AddComponent(new NavMeshAgent { Radius = radius, Speed = animal.WalkSpeed });
        var agent = new NpcAgent();
        agent.Set("_behaviour", behaviour).Set("_faction", faction).Set("_barHeight", TopHeight(o.Transform) + 0.35f);
        return o.AddComponent(agent);
    }

    /// <summary>Height of the legs' pivots above the feet, read off the built rig.</summary>
    private static float HipHeight(QuadrupedParts parts) =>
        parts.LegFL != null ? parts.LegFL.Position.Y - parts.Root.Transform.Position.Y : 1f;

    /// <summary>Height of the head's pivot above the feet, where the health bar hangs over.</summary>
    private static float TopHeight(Transform root)
    {
        var head = root.Find(QuadrupedRig.Head);
        return head != null ? head.Position.Y - root.Position.Y : 2f;
    }
}
