using GameCore;
using Platform;

namespace Corvane.MissionSystem;

/// <summary>Decides which missions are on offer and picks one of them.</summary>
public abstract class AMissionController : Behaviour
{
    protected AMission[] _missions = Array.Empty<AMission>();

    public abstract bool CheckRequirements();

    public abstract IMission ChooseMission();
}

/// <summary>The story: offers a random mission among those whose requirements hold.</summary>
public class AdaptiveMissionController : AMissionController
{
    private readonly List<AMission> _eligible = new();

    public override bool CheckRequirements()
    {
        if (_missions == null) return false;
        foreach (var m in _missions)
            if (m && m.IsSatisfiedRequirements) return true;
        return false;
    }

    public override IMission ChooseMission()
    {
        _eligible.Clear();
        if (_missions != null)
            foreach (var m in _missions)
                if (m && m.IsSatisfiedRequirements) _eligible.Add(m);
        return _eligible.Count == 0 ? null : _eligible[Rng.Range(0, _eligible.Count)];
    }
}

/// <summary>The family: offers the mission of the first need that is open (a partner to tame, a child to raise).</summary>
public class NeedMissionController : AMissionController
{
    private NeedsAggregator[] _needsAggregators = Array.Empty<NeedsAggregator>();

    public override bool CheckRequirements()
    {
        if (_needsAggregators == null) return false;
        foreach (var a in _needsAggregators)
            if (a && a.isSatisfied) return true;
        return false;
    }

    public override IMission ChooseMission()
    {
        if (_needsAggregators == null) return null;
        foreach (var a in _needsAggregators)
            if (a && a.isSatisfied) return a.Mission;
        return null;
    }
}

/// <summary>Sits beside a <see cref="NeedMission"/> and says whether that mission is on offer.</summary>
public abstract class NeedsAggregator : Behaviour
{
    protected DataAsset[] _needs = Array.Empty<DataAsset>();

    private NeedMission _mission;

    public NeedMission Mission => _mission ??= GetComponent<NeedMission>();

    protected override void OnCreate() => _mission = GetComponent<NeedMission>();

    public abstract bool isSatisfied { get; }
}
