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

    /// <summary>A kill task's kind of animal, and the set its live ones are in (the task counts and points at those).</summary>
    public static AssetKey<TemplateAsset> TaskTemplateOf(AnimalTemplates.Kind kind) => new(kind.Name + "_Task");
    public static AssetKey<TransformRuntimeSet> TaskTargetsOf(AnimalTemplates.Kind kind) => new(kind.Name + "Targets");

    public override void Declare(FeatureContent content)
    {
        content.Asset(OnNpcDeath);
        foreach (var kind in AnimalTemplates.All)
        {
            content.Asset(TemplateOf(kind));
            content.Asset(TaskTemplateOf(kind));
            content.Asset(TaskTargetsOf(kind));
        }
    }

    public override void Build(FeatureContent content)
    {
        var links = new AnimalTemplates.Links(content.Get(OnNpcDeath), content.Get(Attack.CombatFeature.OnHit),
            content.Get(Player.ProgressFeature.PlayerLevel), content.Get(Targeting.TargetingFeature.PlayerTarget), content.Get);
        var numbers = content.Table(AnimalTable.Schema);
        foreach (var kind in AnimalTemplates.All)
        {
            var tuned = AnimalTable.Tuned(kind, numbers);
            content.Get(TemplateOf(kind)).Template = AnimalTemplates.Make(tuned, links);
            content.Get(TaskTemplateOf(kind)).Template = TaskVariant(tuned, links, content.Get(TaskTargetsOf(kind)));
        }
    }

    /// <summary>
    /// The hunted kind a mission puts ahead of the player: a plain instance (not pooled) that is in its task's set
    /// from its start until its death, and does not bolt at the first sight of the horse, or a first mission could
    /// not be won.
    /// </summary>
    private static Template TaskVariant(AnimalTemplates.Kind kind, AnimalTemplates.Links links, TransformRuntimeSet targets) =>
        AnimalTemplates.Make(kind, links, kind.Name + "_Task", o =>
        {
            if (kind.Behaviour == Platform.NpcAi.NpcBehaviour.Cautious) o.GetComponent<Platform.NpcAi.NpcAgent>().Set("_behaviour", Platform.NpcAi.NpcBehaviour.Passive);
            var member = o.AddComponent(new MissionSystem.TaskTargetMember().Set("_set", targets));
            // out of the set as soon as it dies, after the death has been counted
            o.GetComponent<OnDeathNPCEvents>().List<ResponseSceneObject>("_onDeath").Wire(member, nameof(MissionSystem.TaskTargetMember.Leave));
        });
}
