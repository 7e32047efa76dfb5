using Corvane.Features;
using GameCore;
using Platform;

namespace Corvane.NPC;

/// <summary>
/// The wild animals: one template per kind (declared, so a spawner or a task can make them anywhere) and the news
/// of a death. The Game scene's wild animals come from the ring spawner (the spawner feature).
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
}
