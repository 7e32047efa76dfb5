/*
 * Checks the text helpers that colour debug output, list collections and name components, and the
 * logger asset that writes to the engine's log. Expected strings are compared exactly, markup
 * included, so a change to a colour, separator or line break shows up here. The log in TestEngine
 * is inspected as well, because some helpers must return text without writing it.
 */
using Platform;

namespace GameCore.Tests.Debug;

public class DebugOutputTests
{
    [Fact]
    public void The_palette_has_the_developer_colours_and_is_read_from_the_games_asset_when_there_is_one()
    {
        using var t = new TestEngine();
        Assert.Equal("<b><color=#1F2477>Pool</color></b>", "Pool".mb());
        Assert.Equal("<b><color=#363537>Coins</color></b>", "Coins".so());
        Assert.Equal("<b><color=#006633>Raise</color></b>", "Raise".ToActionColor());
        Assert.Equal("<b><color=#B30000>missing</color></b>", "missing".err());
        Assert.Equal("<b><color=#F8C914>late</color></b>", "late".warn());
        Assert.Empty(t.Log.Entries);   // no palette in this world: the defaults serve, and nobody is told off

        // The defaults have already been used in this test, so registering a palette must still
        // take effect on the next call. Bytes 255, 0, 255 become FF00FF.
        var mine = t.Engine.Assets.Register(new DebugLogSettings { Name = DebugLogSettings.typeName }, DebugLogSettings.resourcePath);
        mine.ActionColor = Color.FromBytes(255, 0, 255);
        Assert.Equal("<b><color=#FF00FF>Raise</color></b>", "Raise".ToActionColor());
        Assert.Same(mine, DebugStringExtensions.settings);
    }

    [Fact]
    public void A_collection_listing_counts_its_items_and_writes_each_with_the_format_and_separator()
    {
        using var t = new TestEngine();
        // The separator follows the last item too, which is why the text ends in a line break.
        Assert.Equal("3 items Int32\n------\n1\n2\n3\n", new[] { 1, 2, 3 }.Log(showInConsole: false));
        Assert.Empty(t.Log.Entries);

        // The selector turns both words into their length, 4, but the heading still names the
        // source type, String. The format wraps the selected value, not the item.
        string text = new[] { "wolf", "deer" }.Log(s => s.Length, true, "<{0}>", ", ");
        Assert.Equal("2 items String\n------\n<4>, <4>, ", text);
        Assert.Contains(t.Log.Entries, e => e.Message == text);
    }

    [Fact]
    public void A_component_is_named_with_its_place_among_its_objects_components()
    {
        using var t = new TestEngine();
        var o = new SceneObject("Player");
        o.AddComponent(new TransformObject());
        var second = o.AddComponent(new Rotator());
        Assert.Equal("Rotator[2]".mb(), second.Log(useType: true));   // the transform is the first component
        // An extension method can run on a null reference; the cast gives the compiler a type to
        // find it by.
        Assert.Equal("null".err(), ((Component)null).Log(true));
    }

    [Fact]
    public void The_logger_asset_writes_plain_lines_error_coloured_lines_and_errors()
    {
        using var t = new TestEngine();
        var logger = t.Asset<DebugLogger>("Logger");
        var wolf = new SceneObject("Wolf");
        logger.Log("hello");
        logger.LogErrorColor("bad");
        logger.LogError("worse");
        logger.Log(wolf);
        // Assert.Collection demands exactly four entries in this order. LogErrorColor changes the
        // text's colour but keeps the Info level, and logging an object passes that object on as
        // the entry's context.
        Assert.Collection(t.Log.Entries,
            e => Assert.Equal((LogLevel.Info, "hello"), (e.Level, e.Message)),
            e => Assert.Equal((LogLevel.Info, "bad".err()), (e.Level, e.Message)),
            e => Assert.Equal((LogLevel.Error, "worse"), (e.Level, e.Message)),
            e => { Assert.Equal("go : Wolf", e.Message); Assert.Same(wolf, e.Context); });
    }
}
