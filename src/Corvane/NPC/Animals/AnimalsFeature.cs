using System.Numerics;
using Corvane.Features;
using GameCore;
using Platform;

namespace Corvane.NPC;

/// <summary>
/// The wild animals: one template per kind (declared, so a spawner can make them anywhere), the news of a death,
/// and the animals placed by hand around the first meadows of the Game scene: grazers near the start, a wolf pair
/// ahead, a boar family at the forest edge, more wolves and a bear further on.
/// </summary>
public sealed class AnimalsFeature : GameFeature
{
    /// <summary>A wild animal died (its object): the player's sensors forget it, its loot drops, tasks count it.</summary>
    public static readonly AssetKey<GameEventSceneObject> OnNpcDeath = new("OnNpcDeath");

    /// <summary>The template of a kind, for example <c>TemplateOf(AnimalTemplates.Wolf)</c>.</summary>
    public static AssetKey<TemplateAsset> TemplateOf(AnimalTemplates.Kind kind) => new(kind.Name + "Template");

    public override void Declare(FeatureContent content)
    {
        content.Asset(OnNpcDeath);
        foreach (var kind in AnimalTemplates.All) content.Asset(TemplateOf(kind));
    }

    public override void Build(FeatureContent content)
    {
        var links = new AnimalTemplates.Links(content.Get(OnNpcDeath), content.Get(Attack.CombatFeature.OnHit),
            content.Get(Player.ProgressFeature.PlayerLevel), content.Get(Targeting.TargetingFeature.PlayerTarget), content.Get);
        var numbers = content.Table(AnimalTable.Schema);
        foreach (var kind in AnimalTemplates.All)
            content.Get(TemplateOf(kind)).Template = AnimalTemplates.Make(AnimalTable.Tuned(kind, numbers), links);
    }

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Actors, () => PlaceByHand(scene));
    }

    private static void PlaceByHand(SceneBuild scene)
    {
        var map = scene.Get(World.WorldFeature.Map);
        var root = new SceneObject("WildAnimals");
        var start = map.Layout.Spawn;
        var rng = new GameRandom(World.WorldFeature.WorldSeed * 7 + 3);
        var away = map.StartHeading;
        Herd(scene, root, map, rng, AnimalTemplates.Rabbit, start + away * 18f + Side(away) * 10f, 6, 8f);
        Herd(scene, root, map, rng, AnimalTemplates.Deer, start + away * 24f - Side(away) * 14f, 6, 10f);
        Herd(scene, root, map, rng, AnimalTemplates.Wolf, start + away * 40f, 2, 3f);
        Herd(scene, root, map, rng, AnimalTemplates.Boar, start - away * 30f + Side(away) * 20f, 3, 5f);
        Herd(scene, root, map, rng, AnimalTemplates.Wolf, start + away * 70f - Side(away) * 25f, 3, 4f);
        Herd(scene, root, map, rng, AnimalTemplates.Rabbit, start - away * 20f - Side(away) * 25f, 4, 8f);
        Herd(scene, root, map, rng, AnimalTemplates.Deer, start + Side(away) * 45f, 4, 10f);
        Herd(scene, root, map, rng, AnimalTemplates.Bear, start + away * 80f + Side(away) * 12f, 1, 1f);
    }

    private static Vector3 Side(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    private static void Herd(SceneBuild scene, SceneObject root, World.WorldMap map, GameRandom rng, AnimalTemplates.Kind kind,
        Vector3 around, int count, float spread)
    {
        var template = scene.Get(TemplateOf(kind));
        for (int i = 0; i < count; i++)
        {
            var p = around + new Vector3(rng.Range(-spread, spread), 0f, rng.Range(-spread, spread));
            p.Y = map.GroundY(p);
            if (p.Y < map.WaterLevelY + 0.3f) continue;   // never in the lake
            template.Instantiate(p, MathEx.Euler(0f, rng.Range(0f, 360f), 0f), root.Transform);
        }
    }
}
