using Corvane.Player;
using GameCore;
using Platform;

namespace Corvane.Audio;

/// <summary>
/// Keeps a float variable at a share of a stat's maximum, for example the heartbeat's threshold at a quarter of the
/// health the player can have at its level: upgrading health moves the threshold with it. It writes only when the
/// value changes, so listeners hear of upgrades, not of every frame.
/// </summary>
public class StatShareVariable : Behaviour
{
    private StatType _stat;
    private float _share = 0.25f;
    private FloatVariable _variable;
    private float _written = float.NaN;

    protected override void OnUpdate()
    {
        if (!_stat || !_variable) return;
        float v = _stat.Max_value * _share;
        if (v == _written) return;
        _written = v;
        _variable.Value = v;
    }
}
