using Corvane.Player;
using Platform;
using Platform.Services.Di;

namespace Corvane.AnalyticsServices;

/// <summary>Binds the player's experience and the level-up reporter into the Game scene's container.</summary>
public sealed class AnalyticsInstaller : SceneInstaller
{
    private ExperienceController _experienceController;

    public override void InstallBindings(DiBindings bindings)
    {
        if (!_experienceController)
        {
            Log.Error($"{Name} has no experience controller; level-ups are not reported.", this);
            return;
        }
        bindings.BindInstance(_experienceController);
        bindings.BindAllContractsAndSelf<ExperienceAnalytics>();
    }
}
