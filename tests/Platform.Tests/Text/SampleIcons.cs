/*
 * Paints three simple icons into one atlas and offers its sprites in two ways: Sprites fills a new
 * set for tests that call the parser directly, and Install adds them to an engine's own set for
 * labels.
 */
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Icons;

namespace Platform.Tests.Text;

/// <summary>A few named icons for the tests of inline sprites: a game brings its own set.</summary>
internal static class SampleIcons
{
    /// <summary>
    /// Painted on first use and then shared by the tests; Lazy makes this happen once even when
    /// test classes run in parallel.
    /// </summary>
    private static readonly Lazy<IconAtlas> Atlas = new(() => IconAtlas.Paint("Sample Icons", new (string, IconLayer[])[]
    {
        ("coin", new[] { new IconLayer(Sdf.Circle(50, 50, 38), new Color(1f, 0.8f, 0.2f)) }),
        ("plus", new[] { new IconLayer(Sdf.Box(50, 50, 36, 12, 6), new Color(0.4f, 0.8f, 0.4f)) }),
        ("gift", new[] { new IconLayer(Sdf.Box(50, 60, 34, 26, 4), new Color(0.9f, 0.3f, 0.3f)) }),
    }));

    public static UiSprites Sprites()
    {
        var sprites = new UiSprites();
        foreach (var s in Atlas.Value.Sprites) sprites.Add(s);
        return sprites;
    }

    /// <summary>
    /// Call before reading the layout of a label that names one of these icons.
    /// </summary>
    public static void Install(Engine engine)
    {
        var sprites = UiSprites.Of(engine);
        foreach (var s in Atlas.Value.Sprites) sprites.Add(s);
    }
}
