using System.Numerics;
using Corvane.Abilities;
using Corvane.Attack;
using Corvane.Features;
using Corvane.Models;
using Corvane.Targeting;
using DamageSystem;
using GameCore;
using Platform;
using Platform.Animation;
using Platform.Locomotion;
using Platform.Physics;
using Platform.Rendering;
using Platform.World;
using Fov = Corvane.FieldOfView.FieldOfView;

namespace Corvane.Player;

/// <summary>
/// The player's animal (tag "Player", layer Player) at the start point: the horse with the locomotion controller
/// steered by keys, pad and joystick, a kinematic body, the eyes that find targets, the target selector and what
/// follows a target (turning to it on attack, its outline, the HUD marker).
/// </summary>
public sealed class PlayerFeature : GameFeature
{
    public const string ObjectName = "Player";

    /// <summary>
    /// Everything but what is straight behind: animals that close in from the side (a wolf snapping at the flank)
    /// become the target too, and the attack turns the horse to face them.
    /// </summary>
    public const float ViewAngle = 220f;

    /// <summary>The player's transform while the player is in the scene.</summary>
    public static readonly AssetKey<TransformVariable> PlayerTransform = new("PlayerTransform");

    public const int PlayerFaction = 0;

    public override void Declare(FeatureContent content) =>
        content.Variable<TransformVariable, Transform>(PlayerTransform, null, savable: false);

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        Parts parts = null;
        scene.Add(ScenePhase.Actors, () => parts = Build(scene));
        scene.Add(ScenePhase.Connect, () => Connect(scene, parts));
    }

    private sealed class Parts
    {
        public SceneObject Root;
        public Animal Animal;
        public PlayerInput Input;
        public AnimalJoystick Joystick;
        public AlignmentToTarget Alignment;
        public TargetSelector Selector;
        public OutlineTargetSelector Outliner;
        public Fov Eyes;
        public VisibleTargetsReplay Replay;
        public PlyaerHealth Health;
        public MeleeAttack Attack;
        public LootMagnit Magnet;
    }

    private static Parts Build(SceneBuild scene)
    {
        var engine = scene.Engine;
        var map = scene.Get(World.WorldFeature.Map);
        var p = new Parts();
        var player = p.Root = new SceneObject(ObjectName) { Tag = GameLayers.PlayerTag, Layer = GameLayers.Player };
        var start = map.Spawn;
        player.Transform.SetPositionAndRotation(start, MathEx.LookRotation(map.StartHeading));
        var playerTransform = scene.Get(PlayerTransform);
        player.AddComponent(new TransformVariableSetter().Set("variable", playerTransform));

        var parts = HorseModel.Build(player, HorseSkin.All[0]);
        p.Input = player.AddComponent(new PlayerInput());
        p.Joystick = player.AddComponent(new AnimalJoystick());
        player.AddComponent(new Animator());
        float hip = parts.LegFL.Position.Y - start.Y;
        p.Animal = player.AddComponent(new Animal { WalkSpeed = 4f, RunSpeed = 8f, SprintSpeed = 12f }.Set("_legLength", hip));
        p.Input.Set("_animal", p.Animal);
        p.Joystick.animal = p.Animal;

        player.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        player.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.5f, 1.9f), Center = new Vector3(0f, 1.05f, 0.1f) });
        player.AddComponent(new Platform.NpcAi.AiTarget { Faction = PlayerFaction, BodyRadius = 0.7f });

        Survival(scene, p);
        Combat(scene, p);
        Whirlwind(p);

        player.AddComponent(new AnimalFallBehaviour().Set("_target", new TransformReference { UseConstant = false, Variable = playerTransform }));
        p.Alignment = player.AddComponent(new AlignmentToTarget().Set("_duration", 0.3f).Set("_transform", new TransformReference(player.Transform)));
        p.Outliner = player.AddComponent(new OutlineTargetSelector());
        p.Selector = player.AddComponent(new TargetSelector().Set("_strategy", scene.Get(Targeting.TargetingFeature.NearTarget))
            .Set("_current", scene.Get(Targeting.TargetingFeature.PlayerTarget)));
        var found = p.Selector.List<ResponseTransform>("_OnTargetFound");
        var lost = p.Selector.List<ResponseTransform>("_OnTargetLost");
        found.Wire(p.Alignment, nameof(AlignmentToTarget.OnTargetFound));
        found.Wire(p.Outliner, nameof(OutlineTargetSelector.OnTargetFound));
        lost.Wire(p.Alignment, nameof(AlignmentToTarget.OnTargetLost));
        lost.Wire(p.Outliner, nameof(OutlineTargetSelector.OnTargetLost));
        // the news for whoever shows the target (the HUD's marker)
        found.Wire(scene.Get(Targeting.TargetingFeature.OnTargetFound), nameof(GameEventTransform.Raise));
        lost.Wire(scene.Get(Targeting.TargetingFeature.OnTargetLost), nameof(GameEventTransform.Raise));

        var eyes = new SceneObject("Eyes", player.Transform);
        eyes.Transform.LocalPosition = new Vector3(0f, 1.0f, 0f);   // the body's middle: animals close at the flank stay in the cone
        p.Eyes = eyes.AddComponent(new Fov()
            .Set("_detectionRate", 0.2f).Set("_viewRadius", 10f).Set("_viewAngle", ViewAngle)
            .Set("_targetMask", scene.Get(Targeting.TargetingFeature.NpcMask))
            .Set("_obstacleMask", scene.Get(Targeting.TargetingFeature.NothingMask)));
        p.Eyes.List<ResponseSceneObject>("_onTargetFound").Wire(p.Selector, nameof(TargetSelector.AddTarget));
        p.Eyes.List<ResponseSceneObject>("_onTargetLost").Wire(p.Selector, nameof(TargetSelector.RemoveTarget));
        p.Replay = player.AddComponent(new VisibleTargetsReplay().Set("_eyes", p.Eyes).Set("_selector", p.Selector));

        // a death: the eyes forget the body first, then the selector lets it go (and may take the next one in view).
        // The blow's reach lets it go too: the body leaves the animals' layer as it falls, so the reach volume's exit,
        // which only reports animals, never names it, and the animal's next life (anywhere, from the pool) would be
        // struck by every blow of the player's and would come for the player from across the map.
        var deaths = player.AddComponent(new GameEventListenerSceneObject().Set("Event", scene.Get(NPC.AnimalsFeature.OnNpcDeath)));
        var onDeath = deaths.List<ResponseSceneObject>("Responce");
        onDeath.Wire(p.Eyes, nameof(Fov.RemoveTarget));
        onDeath.Wire(p.Selector, nameof(TargetSelector.RemoveTarget));
        onDeath.Wire(p.Attack, nameof(MeleeAttack.RemoveTarget));
        return p;
    }

    /// <summary>Health that blows and hunger take, the needs that drain, and getting up again after a fall.</summary>
    private static void Survival(SceneBuild scene, Parts p)
    {
        var o = p.Root;
        var health = scene.Get(StatsFeature.Health);
        var food = scene.Get(StatsFeature.Food);
        var energy = scene.Get(StatsFeature.Energy);
        p.Health = o.AddComponent(new PlyaerHealth().Set("_healthStat", health));
        o.AddComponent(new HitFlash());
        // drains: food 1 per 3 s, energy 1 per 2.5 s; an empty need hurts; health mends 1 per 4 s
        Consumer(o, food, 3f, 1f, health, 3);
        Consumer(o, energy, 2.5f, 1f, health, 2);
        o.AddComponent(new StatConsumer().Set("_stat", health).Set("consume_time", new FloatReference(4f)).Set("consumeValue", new FloatReference(-1f)));
        var revival = o.AddComponent(new PlayerRevival().Set("_health", p.Health).Set("_animal", p.Animal).Set("_input", p.Input)
            .Set("_aiTarget", o.GetComponent<Platform.NpcAi.AiTarget>()).Set("_refill", new[] { health, food, energy }));
        p.Health.List<ResponseList>("_onDead").Wire(revival, nameof(PlayerRevival.OnDead));
    }

    private static void Consumer(SceneObject o, StatType stat, float every, float amount, StatType health, int hurt)
    {
        var empty = new ResponseList();
        empty.WireConstant(health, nameof(StatType.Decreace), hurt);
        o.AddComponent(new StatConsumer().Set("_stat", stat).Set("consume_time", new FloatReference(every))
            .Set("consumeValue", new FloatReference(amount)).Set("_onStatEmpty", empty));
    }

    /// <summary>The blow: a reach volume ahead of the chest lists the animals in it; the attack clip's hit frame strikes them.</summary>
    private static void Combat(SceneBuild scene, Parts p)
    {
        var reach = new SceneObject("AttackReach", p.Root.Transform) { Layer = GameLayers.Player };
        reach.Transform.LocalPosition = new Vector3(0f, 0.9f, 1.2f);
        reach.AddComponent(new SphereCollider { Radius = 1.6f, IsTrigger = true });
        p.Attack = reach.AddComponent(new MeleeAttack().Set("_damage", new IntReference(10)));
        p.Attack.List<DamageEvent>("_onAttack").Wire(scene.Get(Attack.CombatFeature.OnHit), nameof(GameEventDamageValues.Raise));
        reach.AddComponent(new CanAttackResolver().Set("_defaultValue", true).Set("_logic", scene.Get(Attack.CombatFeature.AttackLogic)));
        reach.AddComponent(new NpcAiFationChecker().Set("_friendsFactions", scene.Get(Attack.CombatFeature.PlayerFriendFactions)));
        var npcs = 1 << GameLayers.Npc;
        var enter = ContentKit.CallingWithObject(p.Attack, nameof(MeleeAttack.AddTarget));
        var exit = ContentKit.CallingWithObject(p.Attack, nameof(MeleeAttack.RemoveTarget));
        reach.AddComponent(new TriggerLayersActions()
            .Set("OnEnterTrigger", new List<LayersAction> { new() { layermask = npcs, action = enter } })
            .Set("OnExitTrigger", new List<LayersAction> { new() { layermask = npcs, action = exit } }));

        // the attack clip's hit frame ("Attack") strikes; the agent's own damage event needs no reaction here
        var hitFrame = new ResponseList().Wire(p.Attack, nameof(MeleeAttack.MakeAttack));
        p.Root.AddComponent(new AnimationToAttackProvider().Set("onAttack", hitFrame));
        p.Root.AddComponent(new DummyAttacAnimationEvent());
    }

    /// <summary>The whirlwind: a faint trail behind the galloping horse only; running a full circle flings the animals inside.</summary>
    private static void Whirlwind(Parts p)
    {
        var trail = p.Root.AddComponent(new TrailRenderer
        {
            Time = 2.5f,
            MinVertexDistance = 0.3f,
            StartWidth = 0.25f,
            EndWidth = 0f,
            Emitting = false,
            SharedMaterial = new Material("WhirlTrail", new Color(1f, 1f, 1f, 0.35f)),
        });
        p.Root.AddComponent(new GallopTrail().Set("_trail", trail).Set("_animal", p.Animal));
        var centre = new SceneObject("WhirlCentre");
        p.Root.AddComponent(new Maelstrom().Set("trail", trail).Set("centerPoint", centre.Transform).Set("_isLoopRate", 1f).Set("_minRadius", 1f));
    }

    /// <summary>
    /// The controls on the screen drive the player: the HUD's buttons announce their presses, its joystick steers;
    /// the HUD's marker follows the target through the targeting events.
    /// </summary>
    private static void Connect(SceneBuild scene, Parts p)
    {
        p.Joystick.joystick = scene.FindObjectOfType<Platform.UI.VirtualJoystick>();
        var presses = p.Root.AddComponent(new GameEventListener().Set("_event", scene.Get(UI.HudFeature.AttackPressed)));
        presses.List<ResponseList>("_responce").Wire(p.Input, nameof(PlayerInput.Attack)).Wire(p.Alignment, nameof(AlignmentToTarget.OnAttack));
        p.Root.AddComponent(new GameEventListener().Set("_event", scene.Get(UI.HudFeature.JumpPressed)))
            .List<ResponseList>("_responce").Wire(p.Input, nameof(PlayerInput.Jump));
        p.Root.AddComponent(new GameEventListener().Set("_event", scene.Get(UI.HudFeature.DashPressed)))
            .List<ResponseList>("_responce").Wire(p.Input, nameof(PlayerInput.Dash));
        // last: everything else has let the old target go before the next one in view is offered
        p.Selector.List<ResponseTransform>("_OnTargetLost").Wire(p.Replay, nameof(VisibleTargetsReplay.Replay));
    }
}
