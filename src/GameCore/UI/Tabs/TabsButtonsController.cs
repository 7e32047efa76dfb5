using Platform;

namespace GameCore;

/// <summary>
/// Keeps exactly one tab of a group selected. The selection outlives its tabs being hidden: a tab that unregisters
/// shows itself selected if it was the last one chosen, and <see cref="SelectLast"/> brings that tab back.
/// </summary>
public class TabsButtonsController : Behaviour
{
    private readonly List<TabButton> tabs = new();
    private TabButton lastSelcted;
    public bool debug;

    public TabButton LastSelcted => lastSelcted;

    public IReadOnlyList<TabButton> Tabs => tabs;

    public void RegistryTabButton(TabButton tab)
    {
        if (tab == null || tabs.Contains(tab)) return;
        tabs.Add(tab);
        if (debug) Log.Info(string.Format("{0}.RegistryTabButton({1})", Name, tab.Name), this);
    }

    public void UnRegistryTabButton(TabButton tab)
    {
        if (tab == null || !tabs.Remove(tab)) return;
        tab.Active = ReferenceEquals(tab, lastSelcted);
    }

    public bool IsSelected(TabButton tab) => lastSelcted && ReferenceEquals(lastSelcted, tab);

    public void Swith(TabButton tab)
    {
        if (lastSelcted) lastSelcted.DeSelect();
        lastSelcted = tab;
        if (tab) tab.Select();
        if (debug) Log.Info(string.Format("{0}.Switch({1})", Name, tab?.Name), this);
    }

    public void SelectLast()
    {
        if (lastSelcted) lastSelcted.Select();
    }

    /// <summary>Hides every tab's page; the last choice is kept for <see cref="SelectLast"/>.</summary>
    public void DeselectAll()
    {
        // a deselect response may hide a tab, which unregisters it from this very list
        var snapshot = tabs.ToArray();
        foreach (var t in snapshot) t.DeSelect();
    }

    public void Close()
    {
        DeselectAll();
        SceneObject.SetActive(false);
    }
}
