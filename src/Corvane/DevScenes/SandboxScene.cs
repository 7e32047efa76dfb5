/*
 * Assembles a playable sandbox: terrain with obstacles, the player's horse, a herd, wolves, a
 * companion and a camera. Build runs in order of need: the ground first, since the animals are set
 * on its height, then the player, whose transform the companion and the camera follow.
 * SandboxAnimals makes the bodies and minds, and the methods here choose places, factions and
 * settings. PlayerStrike, on the player's horse, finds nearby agents through the target registry
 * and damages them.
 */
using System.Numerics;
using Corvane.Models;
using Platform;
using Platform.Locomotion;
using Platform.Navigation;
using Platform.NpcAi;
using Platform.Rendering;
using Platform.World;

namespace Corvane.DevScenes;

/// <summary>
/// The living world on its own: hills and a lake baked into a navigation mesh, the player's horse on the keyboard
/// (W A S D, Shift to gallop, Space to jump, F to strike) with a camera behind it, a grazing herd, two wolves that hunt
/// and a tamed companion that follows the player and fights beside it.
/// </summary>
public static class SandboxScene
{
    public const int PlayerFaction = 0, HerdFaction = 1, WolfFaction = 2;
    private const float HorseRadius = 0.65f, WolfRadius = 0.45f;
    private static readonly HorseSkin[] HerdSkins = { HorseSkin.Chestnut, HorseSkin.Palomino, HorseSkin.Black, HorseSkin.Pinto, HorseSkin.Spotted };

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

        var player = SandboxAnimals.Horse("Player", start, HorseSkin.Bay);
        player.SceneObject.Tag = "Player";
        // the game's bindings: the dash key gallops
        player.SceneObject.AddComponent(new AnimalInput { SprintAction = "Dash" });
        player.SceneObject.AddComponent(new AiTarget { Faction = PlayerFaction, BodyRadius = 0.7f });
        player.SceneObject.AddComponent<PlayerStrike>();

        // These offsets matter only in X and Z, as OnMesh replaces the height. The herd centres on
        // (2, 12) and the wolves start near (-30, 45), well outside their detection radius of 18.
        Herd(terrain, start + new Vector3(2f, 0f, 22f));
        Wolves(terrain, start + new Vector3(-30f, 0f, 55f));
        Companion(terrain, player, start + new Vector3(5f, 0f, 4f));

        var cam = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        cam.AddComponent(new FollowCamera { Target = player.Transform });
        // Added after the Camera, which the HUD looks up once in its OnCreate.
        cam.AddComponent<SandboxHud>();
    }

    private static Terrain Ground()
    {
        var ground = new SceneObject("Terrain");
        var data = TerrainNoise.Hills(11, 129, 256f, 26f);
        data.WaterLevel = 5f;
        ground.Transform.Position = new Vector3(-128f, 0f, -128f);
        var terrain = ground.AddComponent(new Terrain { Data = data });
        var surface = new NavMeshSurface();
        var rng = new GameRandom(4);
        // These are 40 tries, not 40 objects: points on the meadow or near the water are skipped,
        // which leaves gaps in the numbered names.
        for (int i = 0; i < 40; i++)
        {
            // trees and boulders the herd walks round, kept off the meadow where the animals start
            var p = new Vector3(rng.Range(-90f, 90f), 0f, rng.Range(-90f, 90f));
            // Y is still 0 here, so the distance is measured flat. The player's start, 15 from
            // this centre, lies just inside the cleared circle of 16.
            if (Vector3.Distance(p, new Vector3(0f, 0f, 5f)) < 16f) continue;
            p.Y = terrain.GroundY(p);
            if (p.Y < data.WaterLevel + 0.3f) continue;
            int v = rng.Range(0, SceneryModels.Variants);
            float yaw = rng.Range(0f, 360f), size = rng.Range(0.8f, 1.3f);
            // The remainder picks the kind: 0 is a rock, 1 a tree, 2 a pine.
            bool isRock = i % 3 == 0;
            if (isRock) SceneryModels.Place($"Rock_{i}", SceneryModels.Rock(v), ground.Transform, p - Vector3.UnitY * 0.2f, yaw, size * 1.6f);
            else SceneryModels.Place($"Tree_{i}", i % 3 == 1 ? SceneryModels.Tree(v) : SceneryModels.Pine(v), ground.Transform, p, yaw, size);
            // A rock's obstacle grows with its size, while trees block a fixed 0.6 whatever their
            // scale. A rock of size 1 is drawn at scale 1.6 and blocks a radius of 1.2.
            surface.Volumes.Add(NavMeshVolume.ObstacleCircle(p, isRock ? size * 1.2f : 0.6f));
        }
        // The surface is attached once its volumes are complete, so it joins the object with the
        // full obstacle list.
        ground.AddComponent(surface);
        return terrain;
    }

    private static void Herd(Terrain terrain, Vector3 around)
    {
        var rng = new GameRandom(8);
        for (int i = 0; i < 8; i++)
        {
            var p = OnMesh(terrain, around + new Vector3(rng.Range(-9f, 9f), 0f, rng.Range(-6f, 6f)));
            // Five skins for eight horses: the sixth starts the list again with Chestnut.
            var skin = HerdSkins[i % HerdSkins.Length];
            var horse = SandboxAnimals.Npc(SandboxAnimals.Horse($"Horse_{i}", p, skin, rng.Range(0f, 360f)), NpcBehaviour.Passive, HerdFaction, HorseRadius);
            // Settings are written by name, so the compiler won't catch a misspelt or renamed one.
            horse.Set("_wanderRadius", 12f).Set("_displayName", "Wild horse");
        }
    }

    private static void Wolves(Terrain terrain, Vector3 around)
    {
        for (int i = 0; i < 2; i++)
        {
            var p = OnMesh(terrain, around + new Vector3(i * 3f, 0f, i * 2f));
            var wolf = SandboxAnimals.Npc(SandboxAnimals.Wolf($"Wolf_{i}", p), NpcBehaviour.Aggressive, WolfFaction, WolfRadius);
            wolf.Set("_maxHealth", 60).Set("_detectionRadius", 18f).Set("_displayName", "Wolf").Set("_showUI", true);
        }
    }

    private static void Companion(Terrain terrain, Animal player, Vector3 at)
    {
        // Starts as a passive herd horse and is switched to the Companion behaviour below, once it
        // has the player as its follow target.
        var ally = SandboxAnimals.Npc(SandboxAnimals.Horse("Companion", OnMesh(terrain, at), HorseSkin.Grey), NpcBehaviour.Passive, HerdFaction, HorseRadius);
        ally.SetName("Companion");
        ally.SetUI(true);
        ally.Tame(player.Transform);
        ally.SetFollowTarget(player.Transform);
        ally.SetBehaviour(NpcBehaviour.Companion);
        ally.MovementState = NpcMovementState.Run;
    }

    /// <summary>
    /// Keeps X and Z and replaces Y with the terrain's height. It does not consult the navigation
    /// mesh, so callers must choose a walkable spot themselves.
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
        /// Reused for each strike to avoid allocating; its length caps one strike at 16 targets.
        /// </summary>
        private readonly IAiTarget[] _near = new IAiTarget[16];

        private void Attack()
        {
            // The circle is centred 1.5 ahead with radius 2.2, so it reaches 3.7 in front of the
            // horse and 0.7 behind its pivot.
            int n = AiTargetRegistry.Of(Engine).Near(Transform.Position + Transform.Forward * 1.5f, 2.2f, _near);
            for (int i = 0; i < n; i++)
            {
                // The search can also return the player's own target, which is not an NpcAgent and
                // so drops out here. Tamed animals are spared.
                if (_near[i] is NpcAgent npc && npc.SceneObject != SceneObject && !npc.IsTamed)
                    npc.TakeDamage(25, AttackerKind.Player, Transform, NpcAgent.DefaultRagdollForce);
                // Clears the slot so the buffer does not keep a removed animal alive in memory
                // between strikes.
                _near[i] = null;
            }
        }
    }
}
