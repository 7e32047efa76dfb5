using System.Numerics;
using Platform.Animation;
using Platform.NpcAi;
using Platform.Tests.Navigation;

namespace Platform.Tests.NpcAi;

/// <summary>A flat meadow with a navigation mesh, and the animals and targets the agent tests put on it.</summary>
public sealed class NpcWorld : IDisposable
{
    /// <summary>Remembers every blow that reaches its object.</summary>
    public sealed class Punchbag : Behaviour, IDamageReceiver
    {
        public readonly List<NpcHit> Hits = new();
        public void ReceiveHit(in NpcHit hit) => Hits.Add(hit);
    }

    public NpcWorld(float size = 128f, int seed = 1)
    {
        Test = new TestEngine(seed);
        NavTestWorld.Build(NavTestWorld.Heights(size, (int)size / 2 + 1, (_, _) => 0f));
    }

    public TestEngine Test { get; }

    /// <summary>A non-agent body (the player) with a faction and a damage receiver.</summary>
    public AiTarget Target(Vector3 at, int faction = 0)
    {
        var o = new SceneObject("Player") { Tag = "Player" };
        o.Transform.Position = at;
        o.AddComponent<Punchbag>();
        return o.AddComponent(new AiTarget { Faction = faction });
    }

    public NpcAgent Npc(Vector3 at, NpcBehaviour behaviour, int faction, QuadrupedBuild build = null) =>
        BoxAnimal.CreateNpc(behaviour.ToString(), build ?? QuadrupedBuild.Wolf, at, behaviour, faction);

    /// <summary>A horse tamed to <paramref name="owner"/> that follows it as its companion.</summary>
    public NpcAgent Companion(AiTarget owner, Vector3 at)
    {
        var ally = Npc(at, NpcBehaviour.Passive, faction: 1, QuadrupedBuild.Horse);
        Step();
        ally.Tame(owner.Transform);
        ally.SetFollowTarget(owner.Transform);
        ally.SetBehaviour(NpcBehaviour.Companion);
        return ally;
    }

    public void Step(int frames = 1) => Test.Step(frames);

    /// <summary>Steps until the condition holds; false if it did not within the time.</summary>
    public bool StepUntil(Func<bool> condition, float seconds)
    {
        for (int i = 0; i < seconds * 60f; i++)
        {
            if (condition()) return true;
            Test.Step();
        }
        return condition();
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    public void Dispose() => Test.Dispose();
}
