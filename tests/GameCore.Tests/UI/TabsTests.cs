/*
 * Checks how tab buttons and their controller share one selection. TwoTabs builds a controller
 * with tabs A and B, each with an object for its selected face and one for its unselected face,
 * and logs \"A+\" for a selection and \"A-\" for a deselection. The tests then click tabs or call
 * the controller directly and read the log, the Active flags and the remembered last choice.
 */
using Platform;
using Platform.UI;

namespace GameCore.Tests.UI;

public class TabsTests
{
    private sealed record Group(TabsButtonsController Controller, TabButton A, TabButton B, List<string> Log, UiWorld World) : IDisposable
    {
        /// <summary>
        /// Disposing the group ends its world and engine, so a test needs only one using for
        /// everything TwoTabs made.
        /// </summary>
        public void Dispose() => World.Dispose();
    }

    private static Group TwoTabs()
    {
        var w = new UiWorld();
        var log = new List<string>();
        var controller = new SceneObject("Tabs", w.Root).AddComponent(new TabsButtonsController());
        TabButton Tab(string name)
        {
            var page = new SceneObject(name + "Page", w.Root);
            var off = new SceneObject(name + "Off", w.Root);
            // The controller is set before the tab joins a scene object, because a tab without one
            // does not register; the count of two in the first test depends on this.
            var tab = new TabButton { OnActiveObject = page, OnDontActiveObject = off }.Set("controller", controller);
            tab.OnSelect.AddListener(() => log.Add(name + "+"));
            tab.OnDeSelect.AddListener(() => log.Add(name + "-"));
            return new SceneObject(name, controller.Transform).AddComponent(tab);
        }
        return new Group(controller, Tab("A"), Tab("B"), log, w);
    }

    [Fact]
    public void Clicking_another_tab_deselects_the_old_one_first_and_clicking_the_selected_one_does_nothing()
    {
        using var g = TwoTabs();
        Assert.Equal(2, g.Controller.Tabs.Count);
        g.A.OnPointerClick(null);
        // Drops whatever the first selection logged, so that only the switch from A to B is
        // compared.
        g.Log.Clear();

        g.B.OnPointerClick(null);
        Assert.Equal(new[] { "A-", "B+" }, g.Log);
        Assert.True(g.B.Active);
        Assert.False(g.A.Active);
        Assert.True(g.A.OnDontActiveObject.ActiveSelf);   // the unselected face of A shows

        g.B.OnPointerClick(null);
        // Still the two entries from the switch: clicking the selected tab raised neither event.
        Assert.Equal(2, g.Log.Count);
        Assert.Same(g.B, g.Controller.LastSelcted);
    }

    [Fact]
    public void The_choice_survives_hiding_the_tabs_and_SelectLast_brings_it_back()
    {
        using var g = TwoTabs();
        g.Controller.SelectLast();
        Assert.Empty(g.Log);   // nothing chosen yet: nothing to bring back

        g.Controller.Swith(g.B);
        // DeselectAll turns B off but leaves LastSelcted alone, which is what SelectLast needs to
        // bring B back.
        g.Controller.DeselectAll();
        Assert.False(g.B.Active);
        Assert.Same(g.B, g.Controller.LastSelcted);
        g.Log.Clear();
        g.Controller.SelectLast();
        Assert.Equal(new[] { "B+" }, g.Log);

        // a tab that goes away shows itself as it stood: B chosen, A not
        g.A.SceneObject.SetActive(false);
        g.B.SceneObject.SetActive(false);
        // Inactive tabs leave the controller's list, yet each keeps its own Active state, as the
        // next two lines check.
        Assert.Empty(g.Controller.Tabs);
        Assert.True(g.B.Active);
        Assert.False(g.A.Active);
    }

    [Fact]
    public void A_tab_without_controller_neither_registers_nor_switches()
    {
        using var w = new UiWorld();
        var page = new SceneObject("Page", w.Root);
        page.SetActive(false);
        var tab = new SceneObject("Lonely", w.Root).AddComponent(new TabButton { OnActiveObject = page });
        // The click passes no event data, and without a controller it must neither throw nor
        // select the tab.
        tab.OnPointerClick(null);
        Assert.False(tab.Active);
    }
}
