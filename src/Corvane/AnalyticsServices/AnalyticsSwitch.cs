using Platform;
using Platform.Services.Analytics;
using Platform.UI;

namespace Corvane.AnalyticsServices;

/// <summary>
/// The settings' analytics switch on the toggle beside it: shows and writes the player's stored choice. (A savable
/// flag cannot stand in: a flag never stored reads "off", and analytics is on until the player says otherwise.)
/// </summary>
public class AnalyticsSwitch : Behaviour
{
    private Toggle _toggle;
    private Action<bool> _write;

    protected override void OnCreate()
    {
        _toggle = GetComponent<Toggle>();
        _write = on => AnalyticsService.Of(Engine).Enabled = on;
        _toggle?.OnValueChanged.AddListener(_write);
    }

    protected override void OnEnable() => _toggle?.SetIsOnWithoutNotify(AnalyticsService.Of(Engine).Enabled);

    protected override void OnDestroy() => _toggle?.OnValueChanged.RemoveListener(_write);
}
