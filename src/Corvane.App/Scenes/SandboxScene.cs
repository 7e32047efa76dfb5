/*
 * Assembles a small playable world from code. Build makes the terrain first, because every
 * animal's height is read from it, then the player, then the herd, wolves and companion at offsets
 * from the player's start, and last the camera, which needs the player's transform. Boulders and
 * herd come from fixed seeds, so their layout repeats from run to run. PlayerStrike, attached to
 * the player, turns an attack into damage on nearby animals.
 */
using System.Numerics;
using Platform;
using Platform.Animation;
using Platform.Locomotion;
using Platform.Navigation;
using Platform.NpcAi;
using Platform.Rendering;
using Platform.World;

namespace Corvane.App.Scenes;

/// <summary>
/// The living world on its own: hills and a lake baked into a navigation mesh, the player's horse on the keyboard
/// (W A S D, Shift to gallop, Space to jump, F to strike) with a camera behind it, a grazing herd, two wolves that hunt
/// and a tamed companion that follows the player and fights beside it.
/// </summary>
public static class SandboxScene
{
    public const int PlayerFaction = 0, HerdFaction = 1, WolfFaction = 2;

    public static void Build(Scene scene)
    {
        var settings = RenderSettings.Of(Engine.Current);
        settings.FogStart = 70f;
        settings.FogEnd = 240f;

        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();

        var terrain = Ground();
        var start = new Vector3(0f, 0f, -10f);
        start = OnMesh(terrain, start);

        var player = BoxAnimal.Create("Player", QuadrupedBuild.Horse with { Coat = new Color(0.40f, 0.26f, 0.16f) }, start);
        player.SceneObject.Tag = "Player";
        player.SceneObject.AddComponent<AnimalInput>();
        player.SceneObject.AddComponent(new AiTarget { Faction = PlayerFaction, BodyRadius = 0.7f });
        player.SceneObject.AddComponent<PlayerStrike>();

        // With the start at x 0, z -10, the herd centres on (2, 12) and the wolves on (-30, 45).
        // That is about 46 apart, well beyond the wolves' detection radius of 18. The offsets'
        // heights don't matter, as OnMesh replaces them.
        Herd(terrain, start + new Vector3(2f, 0f, 22f));
        Wolves(terrain, start + new Vector3(-30f, 0f, 55f));
        Companion(terrain, player, start + new Vector3(5f, 0f, 4f));

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.AddComponent(new FollowCamera { Target = player.Transform });
        cam.AddComponent<SandboxHud>();
    }

    private static Terrain Ground()
    {
        var ground = new SceneObject("Terrain");
        var data = TerrainNoise.Hills(11, 129, 256f, 26f);
        data.WaterLevel = 5f;
        // Half of the 256 given to Hills, so that the world's origin falls in the middle of the
        // ground. It is set before any height is read.
        ground.Transform.Position = new Vector3(-128f, 0f, -128f);
        var terrain = ground.AddComponent(new Terrain { Data = data });
        var surface = new NavMeshSurface();
        var rock = new Material("Rock", TerrainMesher.Rock);
        var rng = new GameRandom(4);
        for (int i = 0; i < 18; i++)
        {
            // boulders the herd walks round
            var p = new Vector3(rng.Range(-90f, 90f), 0f, rng.Range(-90f, 90f));
            // Keeps boulders off the player's start, 15 away from this point, and off the herd's
            // centre. A skipped boulder has used two random numbers instead of five, so changing
            // the radius shifts all later boulders; fewer than 18 may remain.
            if (Vector3.Distance(p, new Vector3(0f, 0f, 5f)) < 18f) continue;
            float size = rng.Range(1.5f, 3.5f);
            p.Y = terrain.GroundY(p) + size * 0.3f;
            var boulder = new SceneObject($"Boulder_{i}");
            boulder.Transform.SetPositionAndRotation(p, MathEx.Euler(rng.Range(-10f, 10f), rng.Range(0f, 360f), 0f));
            boulder.Transform.LocalScale = new Vector3(size, size * 0.8f, size * 1.1f);
            boulder.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, SharedMaterial = rock });
            // The visible sphere and the navigation obstacle are separate, so both must follow the
            // size. A boulder of size 2 blocks a circle of radius 1.1, half its longest scale.
            surface.Volumes.Add(NavMeshVolume.ObstacleCircle(p, size * 0.55f));
        }
        // Attached only after the loop, so the surface has all its obstacles from the start.
        ground.AddComponent(surface);
        return terrain;
    }

    private static void Herd(Terrain terrain, Vector3 around)
    {
        var coats = new[] { new Color(0.62f, 0.42f, 0.25f), new Color(0.85f, 0.78f, 0.65f), new Color(0.30f, 0.22f, 0.18f), new Color(0.70f, 0.55f, 0.40f) };
        var rng = new GameRandom(8);
        for (int i = 0; i < 8; i++)
        {
            var p = OnMesh(terrain, around + new Vector3(rng.Range(-9f, 9f), 0f, rng.Range(-6f, 6f)));
            // Coats repeat every four horses, and the dark parts use the coat two places on at
            // half brightness: horse 1 wears coat 1 with a darkened coat 3.
            var build = QuadrupedBuild.Horse with { Coat = coats[i % coats.Length], Dark = Darker(coats[(i + 2) % coats.Length]) };
            var horse = BoxAnimal.CreateNpc($"Horse_{i}", build, p, NpcBehaviour.Passive, HerdFaction);
            horse.Transform.Rotation = MathEx.Euler(0f, rng.Range(0f, 360f), 0f);
            horse.Set("_wanderRadius", 12f).Set("_displayName", "Wild horse");
        }
    }

    private static void Wolves(Terrain terrain, Vector3 around)
    {
        for (int i = 0; i < 2; i++)
        {
            var p = OnMesh(terrain, around + new Vector3(i * 3f, 0f, i * 2f));
            var wolf = BoxAnimal.CreateNpc($"Wolf_{i}", QuadrupedBuild.Wolf, p, NpcBehaviour.Aggressive, WolfFaction);
            wolf.Set("_maxHealth", 60).Set("_detectionRadius", 18f).Set("_displayName", "Wolf").Set("_showUI", true);
        }
    }

    /// <summary>
    /// The companion begins as a passive herd animal and is then tamed and given the player to
    /// follow before its behaviour switches to Companion. Being tamed also spares it from
    /// PlayerStrike.
    /// </summary>
    private static void Companion(Terrain terrain, Animal player, Vector3 at)
    {
        var build = QuadrupedBuild.Horse with { Coat = new Color(0.92f, 0.90f, 0.86f), Dark = new Color(0.75f, 0.72f, 0.70f) };
        var ally = BoxAnimal.CreateNpc("Companion", build, OnMesh(terrain, at), NpcBehaviour.Passive, HerdFaction);
        ally.SetName("Companion");
        ally.SetUI(true);
        ally.Tame(player.Transform);
        ally.SetFollowTarget(player.Transform);
        ally.SetBehaviour(NpcBehaviour.Companion);
        ally.MovementState = NpcMovementState.Run;
    }

    private static Color Darker(Color c) => new(c.r * 0.5f, c.g * 0.5f, c.b * 0.5f);

    /// <summary>
    /// Keeps x and z and sets the height to the terrain's at that spot. The navigation mesh is not
    /// consulted, so a point inside a boulder is not moved.
    /// </summary>
    private static Vector3 OnMesh(Terrain terrain, Vector3 p)
    {
        p.Y = terrain.GroundY(p);
        return p;
    }

    /// <summary>The player's hit frame: strikes the animals just in front of the horse (the game's melee attack stands in here).</summary>
    private sealed class PlayerStrike : Behaviour
    {
        /// <summary>
        /// Reused for every strike to avoid allocating; it also caps one strike at 16 targets.
        /// </summary>
        private readonly IAiTarget[] _near = new IAiTarget[16];

        private void Attack()
        {
            // The circle's centre lies 1.5 ahead with radius 2.2, so it reaches 3.7 in front and
            // 0.7 behind. That takes in the player's own position, hence the check against its own
            // object below.
            int n = AiTargetRegistry.Of(Engine).Near(Transform.Position + Transform.Forward * 1.5f, 2.2f, _near);
            for (int i = 0; i < n; i++)
            {
                if (_near[i] is NpcAgent npc && npc.SceneObject != SceneObject && !npc.IsTamed)
                    npc.TakeDamage(25, AttackerKind.Player, Transform, NpcAgent.DefaultRagdollForce);
                // Clears the slot so the buffer doesn't keep a removed animal alive until the next
                // strike.
                _near[i] = null;
            }
        }
    }
}
