using System.Numerics;
using Corvane.Features;
using Corvane.Models;
using DamageSystem;
using GameCore;
using Platform;
using Platform.Animation;
using Platform.Locomotion;
using Platform.Navigation;
using Platform.NpcAi;
using Platform.Physics;
using Platform.Rendering;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.Ally;

/// <summary>
/// The family's animals: a white unicorn that roams the meadows until it is tamed (and then is a partner), and its
/// foal at six tenths of its size. Both run on the NPC agent, on the ally layer (the player's eyes and blows look
/// only at the NPC layer, so a family member is never the player's target), hear every hit to join the player's
/// fights, and show their name and health. The trail marker is a small glowing heart that runs along the mesh.
/// </summary>
public static class FamilyTemplates
{
    public const int AllyFaction = 1;
    public const int AllyHealth = 100;

    /// <summary>What a family animal listens to.</summary>
    public sealed record Links(GameEventDamageValues OnHit, GameEventSceneObject OnNpcDeath, IntVariable PlayerLevel);

    public static Template Partner(Links links) => new("UnicornAlly", o => Build(o, links, foal: false));

    public static Template Foal(Links links) => new("UnicornFoal", o => Build(o, links, foal: true));

    private static readonly Material HornMaterial = new("Horn", new Color(1f, 0.86f, 0.5f));
    private static readonly Material HeartMaterial = new("TrailHeart", new Color(1f, 0.35f, 0.55f)) { Unlit = true };
    private static readonly HorseSkin Unicorn = new("Unicorn", new Color(0.96f, 0.95f, 0.98f), new Color(0.78f, 0.70f, 0.95f));

    private static void Build(SceneObject o, Links links, bool foal)
    {
        o.Layer = GameLayers.Ally;
        var parts = foal ? HorseModel.BuildFoal(o, Unicorn) : HorseModel.Build(o, Unicorn);
        Horn(parts, foal);
        float hip = MathF.Max(0.2f, parts.LegFL.Position.Y - o.Transform.Position.Y);
        o.AddComponent(new Animator { Controller = AnimalAnimation.Controller(hip), CullingMode = AnimatorCullingMode.CullUpdateTransforms });
        // a little quicker than the player's gallop, so the family keeps up and closes in after a sprint
        float run = foal ? 8.5f : 9f;
        var animal = o.AddComponent(new Animal { WalkSpeed = 2.2f, RunSpeed = run, SprintSpeed = run * 1.3f }.Set("_legLength", hip));
        o.AddComponent(new NavMeshAgent { Radius = foal ? 0.35f : 0.5f, Speed = animal.WalkSpeed });
        o.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        var size = foal ? new Vector3(0.4f, 0.9f, 1.1f) : new Vector3(0.6f, 1.4f, 1.9f);
        o.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y * 0.5f + hip * 0.3f, 0f) });
        float barHeight = hip + size.Y + (foal ? 0.5f : 0.7f);
        var agent = o.AddComponent(new NpcAgent()
            .Set("_behaviour", NpcBehaviour.Passive).Set("_faction", AllyFaction)
            .Set("_maxHealth", AllyHealth).Set("_showUI", true).Set("_barHeight", barHeight)
            .Set("_detectionRadius", 12f).Set("_attackRange", 1.4f).Set("_followDistance", foal ? 3f : 4.5f)
            .Set("_wanderRadius", 8f));
        var ally = o.AddComponent(new AllyNpcAi());
        o.AddComponent(new AllyStatSetter().Set("_playerLevel", links.PlayerLevel));
        o.AddComponent(new NpcAgentDamagable());
        o.AddComponent(new Attack.DummyAttacAnimationEvent());   // the clips' "Attack" event is the player's; the agent strikes on its own

        o.AddComponent(new GameEventListenerDamageValues().Set("Event", links.OnHit))
            .List<ResponseDamageValues>("Responce").Wire(ally, nameof(AllyNpcAi.OnAttack));
        o.AddComponent(new GameEventListenerSceneObject().Set("Event", links.OnNpcDeath))
            .List<ResponseSceneObject>("Responce").Wire(ally, nameof(AllyNpcAi.OnNPCDeath));
        NameBar(o, agent);
    }

    /// <summary>A spiral horn on the forehead, pale gold.</summary>
    private static void Horn(QuadrupedParts parts, bool foal)
    {
        if (parts.Head == null) return;
        var horn = new SceneObject("Horn", parts.Head);
        float length = foal ? 0.12f : 0.3f;
        horn.Transform.LocalPosition = new Vector3(0f, 0.12f, 0.12f);
        horn.Transform.LocalRotation = MathEx.Euler(-35f, 0f, 0f);
        horn.Transform.LocalScale = new Vector3(length * 0.22f, length, length * 0.22f);
        horn.AddComponent(new MeshRenderer { Mesh = Primitives.Cone, SharedMaterial = HornMaterial });
    }

    private static void NameBar(SceneObject animal, NpcAgent agent)
    {
        var canvas = UiFactory.Canvas("NameBar", mode: RenderMode.WorldSpace);
        canvas.Transform.SetParent(animal.Transform, worldPositionStays: false);
        canvas.Transform.LocalScale = new Vector3(0.01f);
        canvas.RectTransform.SizeDelta = new Vector2(300f, 100f);
        var name = UiFactory.Label(canvas.Transform, "Name", string.Empty, 40f, new Color(1f, 0.93f, 0.75f), Platform.Text.TextAlignment.Center, bold: true);
        name.WordWrap = false;
        name.RectTransform.Place(Anchor.Top, Vector2.Zero, new Vector2(300f, 50f), Anchor.Top);
        var fill = UiFactory.ProgressBar(canvas.Transform, "Health", UiTheme.Primary, new Vector2(220f, 24f));
        fill.RectTransform.ParentRect.Place(Anchor.Bottom, new Vector2(0f, 12f), new Vector2(220f, 24f), Anchor.Bottom);
        canvas.SceneObject.SetActive(false);
        animal.AddComponent(new AllyNameBar().Set("_agent", agent).Set("_panel", canvas.SceneObject).Set("_fill", fill).Set("_name", name));
    }

    /// <summary>The taming trail's marker: a small glowing heart on a navigation agent, pooled under "AllyNavigationHearts".</summary>
    public static Template Heart(PoolVariable pool, TransformVariable player) => new(AllyPathNavigation.NavigatorKey, o =>
    {
        o.AddComponent(new SpawnedObject().Set("_pool", pool));
        o.AddComponent(new NavMeshAgent { Speed = 6f, Radius = 0.2f, AutoBraking = false, SeparationWeight = 0f });
        o.AddComponent(new AllyNavigationMover().Set("_player", player));
        var heart = new SceneObject("Heart", o.Transform);
        heart.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        heart.Transform.LocalScale = new Vector3(0.55f);
        heart.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, SharedMaterial = HeartMaterial });
    });
}
