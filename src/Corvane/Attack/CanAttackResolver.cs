using GameCore;
using Platform;

namespace Corvane.Attack;

/// <summary>
/// The attack's permission: every judge on this object (by faction, by NPC side) decides about the target, and
/// the logic folds their answers. Without judges the default answer stands.
/// </summary>
public class CanAttackResolver : Behaviour, ICanAttackResolver
{
    private bool _defaultValue = true;
    private LogicResover _logic;
    private List<ICanAttackCheсker> _chekers = new();

    private bool _reportedMissingLogic;

    protected override void OnCreate() => GetComponents(_chekers);

    public bool CanAttack(SceneObject target)
    {
        if (_chekers.Count == 0) return _defaultValue;
        for (int i = 0; i < _chekers.Count; i++)
            if (EngineObject.IsAlive(_chekers[i])) _chekers[i].CanAttack(target);
        if (!_logic) return AllAgree();
        _logic.Resolve(_chekers);
        return _logic.Result;
    }

    // Without its logic asset the resolver stays on the safe side: a target is attacked only if every judge agrees.
    private bool AllAgree()
    {
        if (!_reportedMissingLogic)
        {
            _reportedMissingLogic = true;
            Log.Error($"{Name}: the attack permission has judges but no logic; every judge must agree", this);
        }
        for (int i = 0; i < _chekers.Count; i++)
            if (EngineObject.IsAlive(_chekers[i]) && !_chekers[i].Value) return false;
        return true;
    }
}
