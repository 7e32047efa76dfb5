using System.Numerics;
using Corvane.Abilities;
using Corvane.App.Content;
using Corvane.App.Models;
using Corvane.Attack;
using Corvane.NPC;
using Corvane.Player;
using DamageSystem;
using GameCore;
using Corvane.Targeting;
using Platform;
using Platform.Animation;
using Platform.Locomotion;
using Platform.Navigation;
using Platform.NpcAi;
using Platform.Physics;
using Platform.Rendering;
using Platform.Text;
using Platform.UI;
using Platform.World;
using static Platform.UI.RectPlacement;

namespace Corvane.App.Scenes.Game;

/// <summary>
/// The wild animals, placed by hand around the first meadows: rabbits and deer that graze and flee, a boar or two,
/// wolf packs that attack the player, and a bear further out. Each kind is one template: its model, the locomotion
/// controller, a navigation agent, its mind with the kind's health and bite, a body on the NPC layer, an outline
/// for when it is the target and a health bar.
/// </summary>
public static class AnimalsBuilder
{
    public const int PlayerFaction = 0, PreyFaction = 2, PredatorFaction = 3;

    /// <summary>One kind of wild animal and its numbers.</summary>
    /// <param name="AggressiveAbove">The player level above which the kind hunts the player (0: always by its behaviour).</param>
    /// <param name="Drops">The spawn actions of its loot.</param>
    public sealed record Kind(string Name, int Health, int Damage, NpcBehaviour Behaviour, int Faction, float Walk, float Run,
        Vector3 BodySize, Func<SceneObject, QuadrupedParts> Model, int AggressiveAbove, string[] Drops);

    private static readonly string[] SmallDrops = { "DropMeat", "DropCoin" };
    private static readonly string[] BigDrops = { "DropMeat", "DropHide", "DropCoin", "DropCoin2" };

    /// <summary>Seconds a body lies before it is cleared away.</summary>
    public const float CorpseTime = 6f;

    public static readonly Kind Rabbit = new("Rabbit", 20, 0, NpcBehaviour.Cautious, PreyFaction, 1.2f, 6f, new(0.25f, 0.3f, 0.4f), o => RabbitModel.Build(o), 0, SmallDrops);
    public static readonly Kind Deer = new("Deer", 40, 5, NpcBehaviour.Passive, PreyFaction, 1.6f, 7f, new(0.4f, 1.1f, 1.2f), o => DeerModel.Build(o), 0, SmallDrops);
    public static readonly Kind Boar = new("Boar", 60, 8, NpcBehaviour.Passive, PreyFaction, 1.3f, 5.5f, new(0.45f, 0.8f, 1.1f), o => BoarModel.Build(o), 4, BigDrops);
    public static readonly Kind Wolf = new("Wolf", 70, 10, NpcBehaviour.Aggressive, PredatorFaction, 1.6f, 6.5f, new(0.35f, 0.8f, 1.1f), o => WolfModel.Build(o), 0, BigDrops);
    public static readonly Kind Bear = new("Bear", 180, 18, NpcBehaviour.Aggressive, PredatorFaction, 1.3f, 5.5f, new(0.75f, 1.2f, 1.6f), o => BearModel.Build(o), 5, BigDrops);

    public static void Build(Engine engine, Terrain terrain, WorldLayout layout, TargetSelector selector)
    {
        terrain.SceneObject.AddComponent(new NavMeshSurface { Settings = new NavMeshBuildSettings { CellSize = 1f } });
        var root = new SceneObject("WildAnimals");
        var start = layout.Spawn;
        var rng = new GameRandom(WorldBuilder.WorldSeed * 7 + 3);
        var away = StartHeading(layout);

        // grazers near the start, a wolf pair ahead, a boar family at the forest edge, more wolves and a bear further on
        Herd(root, terrain, rng, Rabbit, start + away * 18f + Side(away) * 10f, 6, 8f, selector);
        Herd(root, terrain, rng, Deer, start + away * 24f - Side(away) * 14f, 6, 10f, selector);
        Herd(root, terrain, rng, Wolf, start + away * 40f, 2, 3f, selector);
        Herd(root, terrain, rng, Boar, start - away * 30f + Side(away) * 20f, 3, 5f, selector);
        Herd(root, terrain, rng, Wolf, start + away * 70f - Side(away) * 25f, 3, 4f, selector);
        Herd(root, terrain, rng, Rabbit, start - away * 20f - Side(away) * 25f, 4, 8f, selector);
        Herd(root, terrain, rng, Deer, start + Side(away) * 45f, 4, 10f, selector);
        Herd(root, terrain, rng, Bear, start + away * 80f + Side(away) * 12f, 1, 1f, selector);
    }

    /// <summary>From the start point toward the middle of the map: the way the player first looks.</summary>
    public static Vector3 StartHeading(WorldLayout layout)
    {
        var to = new Vector3(layout.Size / 2f, 0f, layout.Size / 2f) - layout.Spawn;
        to.Y = 0f;
        return to.LengthSquared() > 1f ? Vector3.Normalize(to) : Vector3.UnitZ;
    }

    private static Vector3 Side(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    private static void Herd(SceneObject root, Terrain terrain, GameRandom rng, Kind kind, Vector3 around, int count, float spread, TargetSelector selector)
    {
        for (int i = 0; i < count; i++)
        {
            var p = around + new Vector3(rng.Range(-spread, spread), 0f, rng.Range(-spread, spread));
            p.Y = terrain.GroundY(p);
            if (p.Y < terrain.WaterLevelY + 0.3f) continue;   // never in the lake
            Spawn(root.Transform, kind, p, rng.Range(0f, 360f), selector);
        }
    }

    /// <summary>One animal of <paramref name="kind"/>, standing at <paramref name="position"/>.</summary>
    public static NpcAgent Spawn(Transform parent, Kind kind, Vector3 position, float yaw, TargetSelector selector)
    {
        var o = new SceneObject(kind.Name, parent) { Layer = GameLayers.Npc };
        o.Transform.SetPositionAndRotation(position, MathEx.Euler(0f, yaw, 0f));
        var parts = kind.Model(o);
        o.AddComponent(new Animator { CullingMode = AnimatorCullingMode.CullUpdateTransforms });
        float hip = MathF.Max(0.1f, parts.LegFL.Position.Y - position.Y);
        // a hard stop, so a charging animal halts at biting distance instead of running into the horse
        var animal = o.AddComponent(new Animal { WalkSpeed = kind.Walk, RunSpeed = kind.Run, SprintSpeed = kind.Run * 1.3f }
            .Set("_legLength", hip).Set("_deceleration", 40f));
        o.AddComponent(new NavMeshAgent { Radius = MathF.Max(kind.BodySize.X, kind.BodySize.Z * 0.4f), Speed = animal.WalkSpeed });
        o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = true, Mass = 60f });
        o.AddComponent(new BoxCollider { Size = kind.BodySize, Center = new Vector3(0f, kind.BodySize.Y * 0.5f + hip * 0.3f, 0f) });
        o.AddComponent(new Platform.Rendering.Outline { Enabled = false, Color = new Color(1f, 0.35f, 0.25f), Width = 0.05f });
        float barHeight = hip + kind.BodySize.Y + 0.5f;
        var agent = o.AddComponent(new NpcAgent()
            .Set("_behaviour", kind.Behaviour).Set("_faction", kind.Faction)
            .Set("_friendlyFactions", kind.Faction == PredatorFaction ? new[] { PreyFaction } : new[] { PredatorFaction })
            .Set("_maxHealth", kind.Health).Set("_displayName", kind.Name).Set("_showUI", true).Set("_barHeight", barHeight)
            .Set("_attackDamages", new[] { kind.Damage, kind.Damage, kind.Damage })
            .Set("_detectionRadius", kind.Behaviour == NpcBehaviour.Aggressive ? 9f : 12f)
            .Set("_wanderRadius", 10f).Set("_attackRange", 1.5f));
        HealthBar(o, agent, selector);
        Life(Engine.Current, o, agent, kind);
        Throwable(o);
        return agent;
    }

    /// <summary>
    /// Blows reach its mind; its own blows go out as hits; its death is announced once, drops its loot, makes it no
    /// target, and the body is cleared away a little later.
    /// </summary>
    private static void Life(Engine engine, SceneObject o, NpcAgent agent, Kind kind)
    {
        o.AddComponent(new NpcAgentDamagable());
        o.AddComponent(new DummyAttacAnimationEvent());   // the clips' "Attack" event is the player's; the package strikes on its own
        if (kind.AggressiveAbove > 0)
            o.AddComponent(new AgressionByPplayerStats().Set("_playerLevel", engine.Get<IntVariable>("PlayerLevel"))
                .Set("_aggressiveLevelOn", new IntReference(kind.AggressiveAbove)));

        var dead = o.AddComponent(new DeadAnimal());
        var corpse = o.AddComponent(new DelayAction().Set("delay", CorpseTime));
        corpse.List<ResponseList>("action").WireConstant(o, nameof(SceneObject.SetActive), false);
        var onDeath = new ResponseSceneObject();
        onDeath.Wire(dead, nameof(DeadAnimal.OnDeath));
        onDeath.Wire(engine.Get<GameEventSceneObject>("OnNpcDeath"), nameof(GameEventSceneObject.Raise));
        foreach (var drop in kind.Drops) onDeath.Wire(engine.Get<SpawnAction>(drop), nameof(SpawnAction.InvokeWithGO));
        onDeath.Wire(corpse, nameof(DelayAction.StartInvokeDelayedAction));
        var events = o.AddComponent(new OnDeathNPCEvents().Set("_onDeath", onDeath));
        events.List<DamageEvent>("_onAttack").Wire(engine.Get<GameEventDamageValues>("OnHit"), nameof(GameEventDamageValues.Raise));
        agent.OnDeath.Wire(events, nameof(OnDeathNPCEvents.OnDeath));
        agent.OnEndDeathAnimationEvent.Wire(events, nameof(OnDeathNPCEvents.OnDeath));
    }

    /// <summary>The whirlwind can fling it; it lands on its next ground contact.</summary>
    private static void Throwable(SceneObject o)
    {
        var flyable = o.AddComponent(new Flyable().Set("forceMultiplayer", 10f).Set("heigthForce", 3f));
        var mind = o.AddComponent(new FlyableNpcAi());
        flyable.List<ResponseBool>("_onAir").Wire(mind, nameof(FlyableNpcAi.OnAir));
        var contact = o.AddComponent(new CollisionDetector());
        contact.List<ResponseCollision>("_onCollided").Wire(flyable, nameof(Flyable.OnDownGround));
    }

    private static void HealthBar(SceneObject animal, NpcAgent agent, TargetSelector selector)
    {
        var canvas = UiFactory.Canvas("HealthBar", mode: RenderMode.WorldSpace);
        canvas.Transform.SetParent(animal.Transform, worldPositionStays: false);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.RectTransform.SizeDelta = new Vector2(300f, 100f);
        var name = UiKit.Text(canvas.Transform, "Name", "npc_" + agent.Name.ToLowerInvariant(), 40f, bold: true);
        name.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(300f, 50f), Anchor.Top);
        var fill = UiFactory.ProgressBar(canvas.Transform, "Health", UiTheme.Danger, new Vector2(260f, 30f));
        fill.RectTransform.ParentRect.Place(Anchor.Bottom, new Vector2(0f, 8f), new Vector2(260f, 30f), Anchor.Bottom);
        canvas.SceneObject.SetActive(false);
        animal.AddComponent(new NpcHealthBarView().Set("_agent", agent).Set("_panel", canvas.SceneObject).Set("_fill", fill)
            .Set("_selector", selector));
    }
}
