/*
 * Exercises the selectors, which map a key to data or to a list of responses, both as registered
 * data assets and as scene components. Each test fills the editor entries by field name through
 * TestEngine, looks keys up or invokes them, then compares what the Recorder heard and how many
 * warnings were logged. The main distinction is between the entry list, which Keys and Values
 * read, and the lookup table built from it. An asset's table is rebuilt by Init, while a
 * component's table stays as first built.
 */
using System.Numerics;
using Platform;

namespace GameCore.Tests.Selectors;

public class SelectorTests
{
    private static List<StringStringSelector.Entry> Names(params (string key, string value)[] entries) =>
        entries.Select(e => new StringStringSelector.Entry { type = e.key, data = e.value }).ToList();

    [Fact]
    public void Keys_and_values_are_the_editor_entries_while_added_keys_are_only_in_the_table()
    {
        using var t = new TestEngine();
        var names = t.Asset<StringStringSelector>("Names", ("datas", Names(("k1", "one"), ("k2", "two"))));
        names.Add("k3", "three");
        // Add writes to the table alone, so k3 can be looked up below but is missing from the two
        // sequences read from the entry list.
        Assert.Equal(new[] { "k1", "k2" }, names.Keys);
        Assert.Equal(new[] { "one", "two" }, names.Values);
        Assert.True(names.ContainsKey("k3"));
        Assert.Equal("three", names["k3"]);
        Assert.Null(names.GetData("absent"));
        Assert.Null(names.GetData(null));
        names["k1"] = "uno";
        Assert.Equal("uno", names.GetData("k1"));
        // Reading the property twice must give the same instance, so a caller may hold on to it.
        Assert.Same(names.Selector, names.Selector);
    }

    [Fact]
    public void A_data_asset_table_follows_changed_entries_after_Init()
    {
        using var t = new TestEngine();
        var entries = Names(("a", "A"));
        var names = t.Asset<StringStringSelector>("Names", ("datas", entries));
        // The null element checks that Init passes over empty slots in the list and still rebuilds
        // the others.
        var all = t.Asset<GameCore.Selectors>("AllSelectors", ("selectors", new List<ASelectorDataAsset> { names, null }));
        entries.Add(new StringStringSelector.Entry { type = "b", data = "B" });
        // The entry list already holds b, but the table was built before that, so the key is
        // unknown until Init runs.
        Assert.False(names.ContainsKey("b"));
        all.Init();
        Assert.Equal("B", names.GetData("b"));
    }

    [Fact]
    public void A_repeated_key_keeps_its_first_entry_and_adding_an_existing_key_keeps_its_data()
    {
        using var t = new TestEngine();
        var names = t.Asset<StringStringSelector>("Names", ("datas", Names(("a", "first"), ("a", "second"))));
        Assert.Equal("first", names.GetData("a"));
        names.Add("a", "third");
        Assert.Equal("first", names.GetData("a"));
        // One warning belongs to the repeated entry "second" and one to the refused Add of
        // "third".
        Assert.Equal(2, t.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Response_selectors_fire_the_list_of_the_key_and_nothing_for_an_absent_key()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var swipes = t.Asset<Vector2ActionSelector>("Swipes", ("datas", new List<Vector2ActionSelector.Entry>
        {
            new() { type = Vector2.UnitX, data = r.Plain("right") },
            new() { type = -Vector2.UnitX, data = r.Plain("left") },
        }));
        swipes.Invoke(-Vector2.UnitX);
        swipes.Invoke(Vector2.UnitY);
        Assert.Equal(new[] { "left" }, r.Take());
        // The absent key UnitY passes without a log entry here, whereas the string component below
        // warns and quotes the missing key.
        Assert.Empty(t.Log.Entries);

        var screens = t.Component<StringResponseSelector>("screens", ("datas", new List<StringResponseSelector.Entry>
            { new() { type = "Shop", data = r.Plain("shop") } }));
        screens.Invoke("Shop");
        screens.Invoke("Map");
        Assert.Equal(new[] { "shop" }, r.Take());
        Assert.Contains(t.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"Map\""));
    }

    [Fact]
    public void A_component_table_is_built_once_for_the_components_life()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var entries = new List<StringResponseSelector.Entry> { new() { type = "a", data = r.Plain("a") } };
        var screens = t.Component<StringResponseSelector>("screens", ("datas", entries));
        Assert.True(screens.ContainsKey("a"));
        entries.Add(new StringResponseSelector.Entry { type = "b", data = r.Plain("b") });
        Assert.False(screens.ContainsKey("b"));
        // Keys reads the live entry list and so shows b, although ContainsKey has just denied it.
        // The two can disagree on a component once its table exists.
        Assert.Equal(new[] { "a", "b" }, screens.Keys);
    }

    public sealed class Pickup : EnumDataAsset { }
    public sealed class PickupEffects : EnumActionSelector<Pickup> { }

    [Fact]
    public void Kinds_fire_their_own_list_by_identity()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var coin = t.Asset<Pickup>("Coin");
        var gem = t.Asset<Pickup>("Gem");
        var effects = t.Component<PickupEffects>("effects", ("actions", new List<TypeAction>
        {
            new() { type = coin, action = r.Plain("coin") },
            new() { type = gem, action = r.Plain("gem") },
            new() { type = coin, action = r.Plain("coin again") },
        }));
        effects.Invoke(gem);
        effects[coin]();
        // This is another asset with the same name. Keys are compared by identity, so it matches
        // no entry and fires nothing.
        effects.Invoke(t.Asset<Pickup>("Coin"));
        Assert.Equal(new[] { "gem", "coin" }, r.Take());
        // The repeated coin entry accounts for one warning and the invoke with the unlisted second
        // Coin for the other.
        Assert.Equal(2, t.Log.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
