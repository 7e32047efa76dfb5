using Platform;
using Platform.Services.Di;

namespace Corvane.MissionSystem;

/// <summary>Binds the scene's mission sequencer, so the mission card receives it by injection.</summary>
public sealed class MissionSystemInstaller : SceneInstaller
{
    private MissionsSystem _missionsSystem;

    public override void InstallBindings(DiBindings bindings)
    {
        if (!_missionsSystem)
        {
            Log.Error("MissionSystemInstaller: no mission system set; the mission card will have no missions", this);
            return;
        }
        bindings.BindInstance(_missionsSystem);
    }
}
