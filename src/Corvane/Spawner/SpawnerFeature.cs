using Corvane.Features;
using Corvane.NPC;
using GameCore;
using Platform;
using TovelSpawner;

namespace Corvane;

/// <summary>
/// The living world around the player: twenty wild animals kept 25–50 m away on dry land, chosen by the player's
/// level (a quarter of the time a kind above it), looked at once a second; those left behind go back to the pool
/// and come out again ahead, and the dead go back five seconds after they fall. It also brings the scene's two
/// central update managers.
/// </summary>
public sealed class SpawnerFeature : GameFeature
{
    public static readonly AssetKey<PlayerLevelTemplateSelector> WildAnimalsByLevel = new("WildAnimalsByLevel");
    public static readonly AssetKey<DryLandRingPicker> WildRing = new("WildRing");
    /// <summary>The spawner that started last, also at the resource "TovelSpawner".</summary>
    public static readonly AssetKey<SpawnerProxy> Proxy = new(SpawnerProxy.ResourceName);

    /// <summary>The ring spawner's kind of an animal: pooled, and sent back after its death.</summary>
    public static AssetKey<TemplateAsset> RingTemplateOf(AnimalTemplates.Kind kind) => new("Ring" + kind.Name + "Template");

    public const int Population = 20;
    public const float MinRadius = 25f, MaxRadius = 50f, CheckEvery = 1f, ChanceOfHarder = 0.25f;

    /// <summary>The level from which each kind is an ordinary sight.</summary>
    public static readonly (AnimalTemplates.Kind kind, int level)[] Levels =
    {
        (AnimalTemplates.Rabbit, 1), (AnimalTemplates.Deer, 1), (AnimalTemplates.Boar, 2), (AnimalTemplates.Wolf, 3), (AnimalTemplates.Bear, 5),
    };

    public override void Declare(FeatureContent content)
    {
        var proxy = content.Declare(Proxy, new SpawnerProxy());
        content.Engine.Assets.Register(proxy, SpawnerProxy.ResourceName);
        content.Asset(WildAnimalsByLevel, ("_chanceFromSpawnHard", ChanceOfHarder));
        content.Asset(WildRing, ("_minRadiusSpawn", MinRadius), ("_maxRadiusSpawn", MaxRadius));
        foreach (var (kind, _) in Levels) content.Asset(RingTemplateOf(kind));
    }

    public override void Build(FeatureContent content)
    {
        var links = new AnimalTemplates.Links(content.Get(AnimalsFeature.OnNpcDeath), content.Get(Attack.CombatFeature.OnHit),
            content.Get(Player.ProgressFeature.PlayerLevel), content.Get(Targeting.TargetingFeature.PlayerTarget), content.Get);
        var byLevel = new List<TemplatesByLevel>();
        foreach (var (kind, level) in Levels)
        {
            var template = AnimalTemplates.MakePooled(kind, links);
            content.Get(RingTemplateOf(kind)).Template = template;
            byLevel.Add(new TemplatesByLevel(level, template));
        }
        content.Get(WildAnimalsByLevel).Set("_playerLevel", content.Get(Player.ProgressFeature.PlayerLevel)).Set("_templates", byLevel);
        content.Get(WildRing).Set("_target", content.Get(Player.PlayerFeature.PlayerTransform));
    }

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Systems, () =>
        {
            var systems = scene.Root("Systems");
            systems.AddComponent<PhysicsUpdatebleManager>();
            systems.AddComponent<UpdatebleManager>();
        });
        // after the player stands: the ring is centred on it
        scene.Add(ScenePhase.Connect, () =>
        {
            var player = scene.FindWithTag(GameLayers.PlayerTag);
            var templates = new List<Template>();
            foreach (var (kind, _) in Levels) templates.Add(scene.Get(RingTemplateOf(kind)).Template);
            var o = new SceneObject("WildSpawner", scene.Root("Systems").Transform);
            o.AddComponent(new TovelSpawner.Spawner()
                .Set("_maxCount", Population).Set("_minRadiusSpawn", MinRadius).Set("_maxRadiusSpawn", MaxRadius)
                .Set("_freqencyUpdate", CheckEvery).Set("_target", player ? player.Transform : null)
                .Set("_templateSelectorHolder", scene.Get(WildAnimalsByLevel)).Set("_positionPickerHolder", scene.Get(WildRing))
                .Set("_templates", templates));
        });
    }
}
