using System.Numerics;
using Corvane.Abilities;
using Corvane.Attack;
using Corvane.Features;
using Corvane.Models;
using Corvane.Player;
using Corvane.Targeting;
using Corvane.UI;
using DamageSystem;
using GameCore;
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

namespace Corvane.NPC;

/// <summary>
/// The wild animals: rabbits and deer that graze and flee, boars, wolves that attack the player, and bears. Each
/// kind is one template: its model, the locomotion controller, a navigation agent, its mind with the kind's health
/// and bite, a body on the NPC layer, an outline for when it is the target and a health bar. Nothing in an animal
/// knows the player's parts: it finds the player as the AI's target and the current target through a variable.
/// </summary>
public static class AnimalTemplates
{
    public const int PreyFaction = 2, PredatorFaction = 3;

    /// <summary>One kind of wild animal and its numbers (those below stand in when animals.tsv has no valid row for it).</summary>
    /// <param name="AggressiveAbove">The player level above which the kind hunts the player (0: always by its behaviour).</param>
    /// <param name="Drops">The spawn actions of its loot.</param>
    public sealed record Kind(string Name, int Health, int Damage, NpcBehaviour Behaviour, int Faction, float Walk, float Run,
        Vector3 BodySize, Func<SceneObject, QuadrupedParts> Model, int AggressiveAbove, AssetKey<SpawnAction>[] Drops);

    private static readonly AssetKey<SpawnAction>[] SmallDrops = { LootFeature.DropMeat };
    private static readonly AssetKey<SpawnAction>[] BigDrops = { LootFeature.DropMeat, LootFeature.DropHide };

    /// <summary>Seconds a body lies before it is cleared away.</summary>
    public const float CorpseTime = 6f;

    public static readonly Kind Rabbit = new("Rabbit", 20, 0, NpcBehaviour.Cautious, PreyFaction, 1.2f, 6f, new(0.25f, 0.3f, 0.4f), o => RabbitModel.Build(o), 0, SmallDrops);
    public static readonly Kind Deer = new("Deer", 40, 5, NpcBehaviour.Passive, PreyFaction, 1.6f, 7f, new(0.4f, 1.1f, 1.2f), o => DeerModel.Build(o), 0, SmallDrops);
    public static readonly Kind Boar = new("Boar", 60, 8, NpcBehaviour.Passive, PreyFaction, 1.3f, 5.5f, new(0.45f, 0.8f, 1.1f), o => BoarModel.Build(o), 4, BigDrops);
    public static readonly Kind Wolf = new("Wolf", 70, 10, NpcBehaviour.Aggressive, PredatorFaction, 1.6f, 6.5f, new(0.35f, 0.8f, 1.1f), o => WolfModel.Build(o), 0, BigDrops);
    public static readonly Kind Bear = new("Bear", 180, 18, NpcBehaviour.Aggressive, PredatorFaction, 1.3f, 5.5f, new(0.75f, 1.2f, 1.6f), o => BearModel.Build(o), 5, BigDrops);

    public static readonly Kind[] All = { Rabbit, Deer, Boar, Wolf, Bear };

    /// <summary>What an animal is wired to: the game's events and variables it takes part in.</summary>
    public sealed record Links(GameEventSceneObject OnDeath, GameEventDamageValues OnHit, IntVariable PlayerLevel,
        TransformVariable PlayerTarget, Func<AssetKey<SpawnAction>, SpawnAction> Drop);

    /// <summary>The template of <paramref name="kind"/>: instantiate it at a position (on the ground) and a yaw.</summary>
    public static Template Make(Kind kind, Links links) => new(kind.Name, o => Build(o, kind, links, pooled: false));

    /// <summary>
    /// The ring spawner's kind of <paramref name="kind"/>: it comes from the spawner's pool, gets up again when it is
    /// handed out anew, and goes back to the pool five seconds after its death instead of lying until it is cleared.
    /// </summary>
    public static Template MakePooled(Kind kind, Links links) => new(kind.Name, o => Build(o, kind, links, pooled: true));

    /// <summary>A variant of <paramref name="kind"/> named <paramref name="name"/>, with <paramref name="extra"/> added after the kind's parts.</summary>
    public static Template Make(Kind kind, Links links, string name, Action<SceneObject> extra) => new(name, o =>
    {
        o.Name = kind.Name;   // an animal of the kind for everything that reads names (its health bar, the bot)
        Build(o, kind, links, pooled: false);
        extra(o);
    });

    private static void Build(SceneObject o, Kind kind, Links links, bool pooled)
    {
        o.Layer = GameLayers.Npc;
        var parts = kind.Model(o);
        o.AddComponent(new Animator { CullingMode = AnimatorCullingMode.CullUpdateTransforms });
        // the template builds at the origin; the hip height is the leg's height above the root
        float hip = MathF.Max(0.1f, parts.LegFL.Position.Y - o.Transform.Position.Y);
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
        HealthBar(o, agent, kind, links.PlayerTarget);
        Life(o, agent, kind, links, pooled);
        Throwable(o);
    }

    /// <summary>
    /// Blows reach its mind; its own blows go out as hits; its death is announced once, drops its loot, makes it no
    /// target, and the body is cleared away a little later.
    /// </summary>
    private static void Life(SceneObject o, NpcAgent agent, Kind kind, Links links, bool pooled)
    {
        o.AddComponent(new NpcAgentDamagable());
        o.AddComponent(new NpcDamageRelay());   // its blows reach the player's health (and any other game receiver)
        o.AddComponent(new DummyAttacAnimationEvent());   // the clips' "Attack" event is the player's; the agent strikes on its own
        if (kind.AggressiveAbove > 0)
            o.AddComponent(new AgressionByPplayerStats().Set("_playerLevel", links.PlayerLevel)
                .Set("_aggressiveLevelOn", new IntReference(kind.AggressiveAbove)));

        var dead = o.AddComponent(new DeadAnimal());
        var onDeath = new ResponseSceneObject();
        onDeath.Wire(dead, nameof(DeadAnimal.OnDeath));
        onDeath.Wire(links.OnDeath, nameof(GameEventSceneObject.Raise));
        foreach (var drop in kind.Drops) onDeath.Wire(links.Drop(drop), nameof(SpawnAction.InvokeWithGO));
        if (pooled)
        {
            var ring = o.AddComponent(new RingAnimal());
            o.AddComponent(new TovelSpawner.Poolable().Set("_onSpawn", new ResponseList().Wire(ring, nameof(RingAnimal.OnSpawned))));
            onDeath.Wire(ring, nameof(RingAnimal.OnDeath));
        }
        else
        {
            var corpse = o.AddComponent(new DelayAction().Set("delay", CorpseTime));
            corpse.List<ResponseList>("action").WireConstant(o, nameof(SceneObject.SetActive), false);
            onDeath.Wire(corpse, nameof(DelayAction.StartInvokeDelayedAction));
        }
        var events = o.AddComponent(new OnDeathNPCEvents().Set("_onDeath", onDeath));
        events.List<DamageEvent>("_onAttack").Wire(links.OnHit, nameof(GameEventDamageValues.Raise));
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

    /// <summary>The plate's width in layout units; its scale makes it <see cref="HealthBarWidth"/> metres wide.</summary>
    public const float PlateUnits = 300f;

    /// <summary>
    /// How wide (metres) an animal's plate is: a little longer than its body, so a rabbit's bar stays rabbit-sized and
    /// a bear's still reads from afar.
    /// </summary>
    public static float HealthBarWidth(Kind kind) => Math.Clamp(kind.BodySize.Z * 1.5f, 0.9f, 2.4f);

    private static void HealthBar(SceneObject animal, NpcAgent agent, Kind kind, TransformVariable playerTarget)
    {
        var canvas = UiFactory.Canvas("HealthBar", mode: RenderMode.WorldSpace);
        canvas.Transform.SetParent(animal.Transform, worldPositionStays: false);
        canvas.Transform.LocalScale = new Vector3(HealthBarWidth(kind) / PlateUnits);
        canvas.RectTransform.SizeDelta = new Vector2(PlateUnits, 100f);
        var name = UiKit.Text(canvas.Transform, "Name", "npc_" + agent.Name.ToLowerInvariant(), 40f, bold: true);
        name.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(PlateUnits, 50f), Anchor.Top);
        if (kind.Behaviour == NpcBehaviour.Aggressive)
        {
            // hostile animals carry a red blade badge before their name, so they stand apart by shape as well as colour
            var badge = UiFactory.Icon(canvas.Transform, "Hostile", "attack", 48f);
            badge.Color = UiTheme.Danger;
            badge.RectTransform.Place(Anchor.TopLeft, new Vector2(-10f, 0f), new Vector2(48f), Anchor.TopLeft);
        }
        var fill = UiFactory.ProgressBar(canvas.Transform, "Health", UiTheme.Danger, new Vector2(260f, 30f));
        fill.RectTransform.ParentRect.Place(Anchor.Bottom, new Vector2(0f, 8f), new Vector2(260f, 30f), Anchor.Bottom);
        canvas.SceneObject.SetActive(false);
        animal.AddComponent(new NpcHealthBarView().Set("_agent", agent).Set("_panel", canvas.SceneObject).Set("_fill", fill)
            .Set("_playerTarget", playerTarget));
    }
}
