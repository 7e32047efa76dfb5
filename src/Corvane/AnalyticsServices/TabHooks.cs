using GameCore;
using Platform;
using Platform.Services.Analytics;

namespace Corvane;

/// <summary>Reports "Skins Tab" each time the skin shop's tab (the tab button beside it) is chosen.</summary>
public class SkinsTab : Behaviour
{
    private TabButton _tabButton;
    private Action _selected;

    protected override void OnCreate()
    {
        _tabButton = GetComponent<TabButton>();
        _selected = () => AnalyticsService.Of(Engine).SendEvent(AnalyticsCatalogue.SkinsTab);
        _tabButton?.OnSelect.AddListener(_selected);
    }

    protected override void OnDestroy() => _tabButton?.OnSelect.RemoveListener(_selected);
}

/// <summary>Reports "Upgrade Tab" each time the upgrade screen's tab (the tab button beside it) is chosen.</summary>
public class UpgradeTab : Behaviour
{
    private TabButton _tabButton;
    private Action _selected;

    protected override void OnCreate()
    {
        _tabButton = GetComponent<TabButton>();
        _selected = () => AnalyticsService.Of(Engine).SendEvent(AnalyticsCatalogue.UpgradeTab);
        _tabButton?.OnSelect.AddListener(_selected);
    }

    protected override void OnDestroy() => _tabButton?.OnSelect.RemoveListener(_selected);
}
