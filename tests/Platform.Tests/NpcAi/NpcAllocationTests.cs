/*
 * Measures the memory allocated by a crowd of 48 fighting agents with a camera and health bars
 * present. Everything that allocates on first use has to happen in the warm-up, so the test forces
 * deaths and comebacks before it counts, and the figure then covers ordinary frames only.
 */
using System.Numerics;
using Platform.Animation;
using Platform.NpcAi;
using Platform.Rendering;

namespace Platform.Tests.NpcAi;

public class NpcAllocationTests
{
    [Fact]
    public void A_herd_hunted_by_wolves_allocates_nothing_per_frame_once_warm()
    {
        using var w = new NpcWorld(size: 192f);
        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(96f, 10f, 60f);
        cam.Transform.LookAt(new Vector3(96f, 0f, 96f));
        var rng = new GameRandom(3);
        var agents = new List<NpcAgent>();
        for (int i = 0; i < 48; i++)
        {
            bool wolf = i % 4 == 0;
            var at = new Vector3(rng.Range(40f, 150f), 0f, rng.Range(40f, 150f));
            // Gives 12 wolves, 12 cautious deer and 24 passive ones; the fixed seed makes their
            // places the same on each run.
            var npc = w.Npc(at, wolf ? NpcBehaviour.Aggressive : (i % 2 == 0 ? NpcBehaviour.Cautious : NpcBehaviour.Passive), wolf ? 2 : 1,
                wolf ? QuadrupedBuild.Wolf : QuadrupedBuild.Deer);
            npc.SetUI(true);
            agents.Add(npc);
        }
        void Frame()
        {
            w.Step();
            foreach (var a in agents)
                if (a.IsDead && a.Animal.Animator.GetCurrentStateInfo().NormalizedTime > 3f)
                    a.Respawn(new Vector3(rng.Range(40f, 150f), 0f, rng.Range(40f, 150f)));
        }
        // every first-time path once: a death, the end of its animation, a comeback
        agents[1].TakeDamage(1000, AttackerKind.Npc, agents[0].Transform, NpcAgent.DefaultRagdollForce);
        agents[0].TakeDamage(1000, AttackerKind.Player, agents[1].Transform, NpcAgent.DefaultRagdollForce);
        for (int i = 0; i < 60 * 15; i++) Frame();

        long bytes = Allocations.OfSteady(() =>
        {
            for (int i = 0; i < 600; i++) Frame();
        });

        // Guards against an empty success: a herd standing idle could allocate nothing too.
        Assert.True(agents.Exists(a => a.CombatState is NpcCombatState.Chasing or NpcCombatState.Attacking or NpcCombatState.Fleeing), "nobody was fighting");
        Assert.Equal(0, bytes);
    }
}
