using Corvane.Features;
using Platform;

namespace Corvane.AnalyticsServices;

/// <summary>
/// The game's analytics in the Game scene: the installer that has every level-up reported. The events themselves are
/// sent by the screens that cause them; the player's switch lives in the title's settings.
/// </summary>
public sealed class AnalyticsFeature : GameFeature
{
    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Systems, () =>
        {
            var o = new SceneObject("Analytics", scene.Root("Systems").Transform);
            o.AddComponent(new AnalyticsInstaller().Set("_experienceController", scene.Get(Player.StatsFeature.Experience)));
        });
    }
}
