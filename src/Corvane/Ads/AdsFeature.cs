using Corvane.Features;
using Platform;

namespace Corvane.Ads;

/// <summary>
/// The rewarded advertisements of the Game scene: one installer that starts the ad network and tells its three
/// consumers (the calendar, the gifts, the death popup) once it is ready. Each consumer is found among what the other
/// features built; one that is missing is simply not told.
/// </summary>
public sealed class AdsFeature : GameFeature
{
    public override void Build(FeatureContent content) => AdsBotCommands.Register(content);

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Connect, () =>
        {
            var o = new SceneObject("Ads", scene.Root("Systems").Transform);
            o.AddComponent(new MobileAdsInstaller()
                .Set("_dailyReward", scene.FindObjectOfType<UI.DailyReward>())
                .Set("_giftSpawner", scene.FindObjectOfType<Gifts.GiftSpawner>())
                .Set("_youDiedPopup", scene.FindObjectOfType<UI.YouDiedPopup>()));
        });
    }
}
