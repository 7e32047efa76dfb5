/*
 * Creates the feature objects that GameBootstrap.Boot hands to a new FeatureBoot, which runs them
 * on the engine; a feature class that is not listed here takes no part in that boot.
 */
using Corvane.DevScenes;
using Corvane.NPC;
using Corvane.Player;
using Corvane.UI;

namespace Corvane.Features;

/// <summary>Every feature of the game, one line each. The order is free: the boot declares all before it builds any.</summary>
public static class GameFeatures
{
    /// <summary>
    /// Builds a new array of new instances on each call, so two engines booted in one process do
    /// not share what a feature keeps in its instance fields, though static state is still common
    /// to both. The constructors are given no engine; work that needs one belongs in Declare, Build
    /// or BuildScene, which reach it through their argument.
    /// </summary>
    public static IReadOnlyList<GameFeature> All() => new GameFeature[]
    {
        new ProjectFeature(),
        new World.WorldFeature(),
        new World.WorldLifeFeature(),
        new ProgressFeature(),
        new StatsFeature(),
        new Targeting.TargetingFeature(),
        new Attack.CombatFeature(),
        new PlayerFeature(),
        new AnimalsFeature(),
        new CameraFeature(),
        new LootFeature(),
        new HudFeature(),
        new Rewards.RewardsFeature(),
        new MissionSystem.MissionsFeature(),
        new PauseFeature(),
        new Audio.AudioFeature(),
        new Transport.TransportFeature(),
        new DeveloperOverlay.DeveloperOverlayFeature(),
        new DevScenesFeature(),
        new Saving.SavingFeature(),
        new Ally.FamilyFeature(),
        new SpawnerFeature(),
        new MenuFeature(),
        new TutorialFeature(),
        new AnalyticsServices.AnalyticsFeature(),
        new Skins.SkinsFeature(),
        new DailyRewardFeature(),
        new Ads.AdsFeature(),
        new PopupsFeature(),
        new ShopFeature(),
        new Gifts.GiftsFeature(),
        new RefillsFeature(),
        new MarketFeature(),
        new Controls.ControlsFeature(),
        new DisplayFeature(),
    };
}
