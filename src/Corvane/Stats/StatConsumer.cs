using GameCore;
using Platform;

namespace Corvane.Player;

/// <summary>
/// Drains a stat over time, for example one food point every three seconds; while the stat is empty it reports
/// that once per interval instead (wired to hurt the player). A negative amount refills, as health regeneration does.
/// </summary>
public class StatConsumer : Behaviour
{
    private StatType _stat;
    private ResponseList _onStatEmpty = new();
    private FloatReference consume_time = new(1f);
    private FloatReference consumeValue = new(1f);
    private float elapsedTime;

    protected override void OnUpdate()
    {
        if (elapsedTime >= consume_time.Value)
        {
            elapsedTime = 0f;
            Consume();
        }
        elapsedTime += Time.DeltaTime;
    }

    private void Consume()
    {
        if (!_stat) return;
        float current = _stat.Current_value;
        if (current != 0f) _stat.Current_value = current - consumeValue.Value;
        else _onStatEmpty.Invoke();
    }
}
