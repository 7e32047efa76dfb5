using Platform;

namespace Corvane.MissionSystem;

/// <summary>
/// The scene's one mission sequencer. Asked for a mission, it takes the first controller (in list order, so the list
/// is the priority) that has something to offer and starts the mission it chooses; when that mission completes it is
/// idle until asked again. Nothing of it is stored: after a restart the next request chooses afresh.
/// </summary>
public class MissionsSystem : Behaviour
{
    private List<AMissionController> _aMissionControllers = new();

    private Action<IMission> _onCompleted;

    /// <summary>The running mission; check <see cref="IsActive"/> first.</summary>
    public IMission Mission { get; private set; }

    public bool IsActive => Mission != null;

    /// <summary>Told when a mission starts and when it completes (the card's status, the bot).</summary>
    public event Action<IMission> MissionStarted;
    public event Action<IMission> MissionCompleted;

    public void StartNewMission()
    {
        if (IsActive || _aMissionControllers == null) return;
        foreach (var controller in _aMissionControllers)
        {
            if (!controller || !controller.CheckRequirements()) continue;
            var mission = controller.ChooseMission();
            if (mission == null) return;
            Mission = mission;
            _onCompleted ??= OnMissionCompleted;
            mission.Completed += _onCompleted;
            mission.StartMission();
            if (Mission == mission) MissionStarted?.Invoke(mission);
            return;
        }
    }

    private void OnMissionCompleted(IMission mission)
    {
        mission.Completed -= _onCompleted;
        if (Mission == mission) Mission = null;
        MissionCompleted?.Invoke(mission);
    }
}
