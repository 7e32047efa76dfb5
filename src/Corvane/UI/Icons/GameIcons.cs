/*
 * Describes each icon as a stack of coloured shapes, has the stack painted into one atlas, and
 * hands the resulting sprites to an engine. Designs is the table of names and layers; the helpers
 * below it build shapes used twice or too long to write inline. The first read of Texture or
 * Sprites, usually through Install, runs Designs and the painting, and later reads return the same
 * atlas. Shapes are laid out on a square of about 100 by 100 units centred on 50, 50, with y
 * growing downwards: the up arrow of "upgrade" has its tip at y 18.
 */
using Platform;
using Platform.Rendering;
using Platform.UI;
using Platform.UI.Icons;
using static Platform.UI.Icons.Sdf;

namespace Corvane.UI;

/// <summary>
/// This game's icons (coin, plus, heart, food, energy, exp, ad badge, calendar, gift, lock …), painted by our own
/// code into one texture when first needed, shared by every engine of the process, and added by name to
/// <see cref="UiSprites"/> for images and for rich text's inline sprites when the game starts.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// The Lazy matters for order as well as cost. Static fields are initialised from top to
    /// bottom, so the colours below are still unset when this line runs; painting here directly
    /// would give Designs blank colours. The delegate runs at the first read of Value, after them.
    /// Lazy's default mode lets one thread paint while others wait, and an exception from painting
    /// is kept and thrown again at later reads.
    /// </summary>
    private static readonly Lazy<IconAtlas> Built = new(() => IconAtlas.Paint("Game Icons", Designs()));

    /// <summary>
    /// Texture and Sprites both come from the one atlas, so either may be read first and the two
    /// still belong together.
    /// </summary>
    public static Texture Texture => Built.Value.Texture;
    public static IReadOnlyList<Sprite> Sprites => Built.Value.Sprites;

    /// <summary>Adds every icon to the engine's sprites.</summary>
    public static void Install(Engine engine)
    {
        // Each engine has its own sprite collection, so this has to run once for each engine,
        // though all of them receive the same Sprite objects.
        var sprites = UiSprites.Of(engine);
        foreach (var s in Sprites) sprites.Add(s);
    }

    private static readonly Color Gold = new(1f, 0.80f, 0.22f), GoldDark = new(0.90f, 0.58f, 0.10f), White = new(1f, 1f, 1f);
    private static readonly Color Red = new(0.94f, 0.28f, 0.30f), Green = new(0.38f, 0.82f, 0.36f), Blue = new(0.32f, 0.62f, 0.98f);
    /// <summary>
    /// Shine is partly transparent, so it tints whatever lies beneath it and has to come after that
    /// layer in a stack. Dark takes the painter's rim colour, so dark details match it.
    /// </summary>
    private static readonly Color Shine = new(1f, 1f, 1f, 0.45f), Dark = IconPainter.Rim, Grey = new(0.72f, 0.76f, 0.82f);
    private static readonly Color Orange = new(1f, 0.58f, 0.18f), Purple = new(0.66f, 0.42f, 0.95f), Brown = new(0.62f, 0.38f, 0.22f);

    /// <summary>
    /// Shortens the table's entries. Later layers cover earlier ones, and details lying inside an
    /// outlined shape pass false to go without a rim of their own. Box takes a centre, half sizes
    /// and a corner radius: the bars of "stats" have centres at y 66, 54 and 42 and half heights
    /// 20, 32 and 44, so all three stand on y 86. Change a bar's height and its centre must move
    /// too.
    /// </summary>
    private static IconLayer L(Shape s, Color c, bool outlined = true) => new(s, c, outlined);

    /// <summary>Every icon: its name and its layers.</summary>
    public static IReadOnlyList<(string name, IconLayer[] layers)> Designs() => new (string, IconLayer[])[]
    {
        ("coin", new[] { L(Circle(50, 50, 38), GoldDark), L(Circle(50, 47, 33), Gold, false), L(Ring(50, 50, 26, 2.5f), GoldDark, false), L(Box(50, 49, 5, 14, 4), GoldDark, false), L(Circle(36, 34, 6), Shine, false) }),
        ("gem", new[] { L(Polygon(30, 22, 70, 22, 88, 42, 50, 86, 12, 42), new Color(0.25f, 0.78f, 1f)), L(Polygon(30, 22, 70, 22, 60, 42, 40, 42), new Color(0.6f, 0.93f, 1f), false), L(Polygon(40, 42, 60, 42, 50, 80), new Color(0.18f, 0.6f, 0.92f), false) }),
        ("plus", new[] { L(Union(Box(50, 50, 36, 12, 6), Box(50, 50, 12, 36, 6)), Green), L(Box(43, 44, 5, 3, 2), Shine, false) }),
        ("minus", new[] { L(Box(50, 50, 36, 12, 6), Red) }),
        ("heart", new[] { L(Heart(), Red), L(Circle(35, 35, 7), Shine, false) }),
        ("food", new[] { L(Union(Circle(38, 58, 27), Circle(62, 58, 27)), new Color(0.93f, 0.3f, 0.24f)), L(Segment(50, 34, 54, 16, 4), Brown), L(Rotate(Box(66, 22, 12, 6, 6), 66, 22, -25), Green), L(Circle(34, 50, 7), Shine, false) }),
        ("meat", new[] { L(Segment(58, 60, 80, 82, 6), new Color(0.96f, 0.93f, 0.86f)), L(Union(Circle(86, 78, 7), Circle(78, 88, 7)), new Color(0.96f, 0.93f, 0.86f)), L(Circle(42, 42, 28), new Color(0.78f, 0.40f, 0.24f)), L(Circle(34, 34, 8), Shine, false) }),
        ("energy", new[] { L(Polygon(60, 6, 20, 56, 46, 56, 36, 94, 80, 40, 54, 40, 68, 6), new Color(1f, 0.86f, 0.2f)) }),
        ("exp", new[] { L(Star(50, 53, 44, 19), new Color(0.45f, 0.78f, 1f)), L(Star(50, 53, 22, 9), new Color(0.8f, 0.93f, 1f), false) }),
        ("star", new[] { L(Star(50, 53, 44, 19), Gold), L(Star(50, 53, 22, 9), new Color(1f, 0.93f, 0.6f), false) }),
        ("eye", Eye(slashed: false)),
        ("hide", Eye(slashed: true)),
        ("ad", new[] { L(Box(50, 50, 42, 32, 12), Orange), L(Polygon(40, 33, 40, 67, 68, 50), White, false) }),
        ("stats", new[] { L(Box(24, 66, 10, 20, 3), Green), L(Box(50, 54, 10, 32, 3), Blue), L(Box(76, 42, 10, 44, 3), Orange) }),
        ("skins", new[] { L(Subtract(Circle(50, 52, 40), Circle(66, 70, 9)), new Color(0.96f, 0.85f, 0.66f)), L(Circle(34, 40, 8), Red, false), L(Circle(52, 30, 8), Gold, false), L(Circle(70, 42, 8), Blue, false), L(Circle(32, 62, 8), Green, false) }),
        ("calendar", new[] { L(Box(50, 56, 38, 34, 8), White), L(Box(50, 32, 38, 10, 6), Red, false), L(Segment(34, 14, 34, 28, 5), Dark), L(Segment(66, 14, 66, 28, 5), Dark), L(Grid(), new Color(0.55f, 0.6f, 0.7f), false) }),
        ("gift", new[] { L(Box(50, 64, 34, 26, 4), Red), L(Box(50, 40, 40, 10, 4), new Color(0.8f, 0.18f, 0.24f)), L(Box(50, 60, 7, 30, 1), Gold, false), L(Union(Ring(38, 22, 9, 4), Ring(62, 22, 9, 4)), Gold) }),
        ("lock", new[] { L(Intersect(Ring(50, 40, 20, 6), HalfPlane(0, 46, 0, -1)), Grey), L(Box(50, 64, 32, 24, 7), Gold), L(Union(Circle(50, 60, 7), Box(50, 70, 3, 8, 2)), Dark, false) }),
        ("close", new[] { L(Union(Segment(26, 26, 74, 74, 9), Segment(74, 26, 26, 74, 9)), Red) }),
        ("arrow", new[] { L(Union(Box(40, 50, 26, 11, 4), Polygon(56, 20, 90, 50, 56, 80)), White) }),
        ("back", new[] { L(Union(Box(60, 50, 26, 11, 4), Polygon(44, 20, 10, 50, 44, 80)), White) }),
        ("pause", new[] { L(Union(Box(35, 50, 11, 32, 4), Box(65, 50, 11, 32, 4)), White) }),
        ("play", new[] { L(Polygon(30, 16, 30, 84, 84, 50), Green) }),
        ("gear", new[] { L(Subtract(Gear(), Circle(50, 50, 13)), Grey) }),
        ("menu", new[] { L(Union(Box(50, 26, 36, 8, 4), Box(50, 50, 36, 8, 4), Box(50, 74, 36, 8, 4)), White) }),
        ("home", new[] { L(Union(Polygon(50, 12, 90, 48, 10, 48), Box(50, 66, 30, 24, 3)), new Color(0.95f, 0.9f, 0.8f)), L(Box(50, 76, 9, 14, 3), Brown, false), L(Polygon(50, 12, 90, 48, 10, 48), Red, false) }),
        ("trophy", new[] { L(Union(Ring(22, 38, 12, 4), Ring(78, 38, 12, 4)), Gold), L(Union(Intersect(Circle(50, 30, 30), HalfPlane(0, 28, 0, 1)), Box(50, 22, 30, 8, 2)), Gold), L(Box(50, 70, 6, 12, 2), GoldDark), L(Box(50, 84, 20, 7, 3), GoldDark), L(Circle(38, 30, 6), Shine, false) }),
        ("clock", new[] { L(Circle(50, 50, 40), White), L(Ring(50, 50, 34, 3), Blue, false), L(Union(Segment(50, 50, 50, 26, 4.5f), Segment(50, 50, 66, 58, 4.5f)), Dark, false) }),
        ("shield", new[] { L(Polygon(50, 8, 86, 20, 82, 56, 50, 92, 18, 56, 14, 20), Blue), L(Polygon(50, 8, 86, 20, 82, 56, 50, 92), new Color(0.22f, 0.48f, 0.86f), false) }),
        ("paw", new[] { L(Union(Circle(50, 66, 20), Circle(36, 74, 12), Circle(64, 74, 12)), Brown), L(Union(Circle(24, 42, 10), Circle(40, 26, 10), Circle(60, 26, 10), Circle(76, 42, 10)), Brown) }),
        ("horseshoe", new[] { L(Union(Subtract(Ring(50, 44, 28, 10), Box(50, 80, 22, 22)), Box(25, 70, 8, 14, 3), Box(75, 70, 8, 14, 3)), Grey), L(Union(Circle(24, 44, 3), Circle(76, 44, 3), Circle(34, 24, 3), Circle(66, 24, 3)), Dark, false) }),
        ("attack", new[] { L(Polygon(68, 10, 90, 10, 90, 32, 44, 78, 22, 56), new Color(0.86f, 0.9f, 0.96f)), L(Segment(18, 48, 52, 82, 6), GoldDark), L(Segment(22, 78, 12, 88, 7), Brown) }),
        ("jump", new[] { L(Union(Polyline(22, 52, 50, 24, 78, 52, 9), Polyline(22, 82, 50, 54, 78, 82, 9)), Green) }),
        ("dash", new[] { L(Union(Polyline(22, 22, 50, 50, 22, 78, 9), Polyline(52, 22, 80, 50, 52, 78, 9)), new Color(0.3f, 0.85f, 0.95f)) }),
        ("tame", new[] { L(Heart(), new Color(1f, 0.5f, 0.72f)), L(Union(Box(50, 52, 14, 4, 2), Box(50, 52, 4, 14, 2)), White, false) }),
        ("upgrade", new[] { L(Circle(50, 50, 40), Green), L(Polygon(50, 18, 78, 48, 60, 48, 60, 78, 40, 78, 40, 48, 22, 48), White, false), L(Circle(36, 32, 6), Shine, false) }),
        ("pin", new[] { L(Subtract(Union(Circle(50, 38, 28), Polygon(26, 50, 74, 50, 50, 92)), Circle(50, 38, 11)), Red) }),
        ("info", new[] { L(Circle(50, 50, 40), Blue), L(Union(Circle(50, 28, 7), Box(50, 60, 6, 18, 3)), White, false) }),
        ("sound", new[] { L(Polygon(14, 38, 32, 38, 54, 18, 54, 82, 32, 62, 14, 62), White), L(Intersect(Union(Ring(50, 50, 20, 4), Ring(50, 50, 34, 4)), HalfPlane(62, 0, 1, 0)), White) }),
        ("music", new[] { L(Union(Circle(32, 74, 14), Box(43, 44, 4, 32, 2), Polygon(39, 12, 78, 24, 78, 40, 39, 28)), Purple) }),
    };

    /// <summary>
    /// The lobes span x 13 to 55 and 45 to 87, overlapping in the middle. At y 46 a lobe's outer
    /// edge is near x 14.6, almost where the triangle's corner sits at 15, which keeps the side
    /// smooth. Both "heart" and "tame" use it.
    /// </summary>
    private static Shape Heart() => Union(Circle(34, 38, 21), Circle(66, 38, 21), Polygon(15, 46, 85, 46, 50, 86));

    /// <summary>
    /// Joins exactly three points; both segments share the middle one, which makes the corner of
    /// the chevrons in "jump" and "dash".
    /// </summary>
    private static Shape Polyline(float ax, float ay, float bx, float by, float cx, float cy, float r) =>
        Union(Segment(ax, ay, bx, by, r), Segment(bx, by, cx, cy, r));

    private static Shape Gear()
    {
        // Slot 0 is the hub and the other eight are teeth, so the size must follow the loop's
        // count or Union gets a null or the index overruns.
        var teeth = new Shape[9];
        teeth[0] = Circle(50, 50, 30);
        // The upright tooth covers y 2 to 26 and the hub starts at y 20, so they overlap by 6 and
        // leave no gap. Steps of 45 degrees about the centre spread eight teeth evenly.
        for (int i = 0; i < 8; i++) teeth[i + 1] = Rotate(Box(50, 14, 8, 12, 3), 50, 50, i * 45f);
        return Union(teeth);
    }

    private static Shape Grid()
    {
        var cells = new List<Shape>();
        // Columns fall at x 30, 50 and 70 and rows at y 56 and 74, leaving gaps of 8 both ways.
        // The cells start at y 51, clear of the calendar's red header, which ends at 42.
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 3; c++)
                cells.Add(Box(30 + c * 20, 56 + r * 18, 6, 5, 1.5f));
        return Union(cells.ToArray());
    }

    private static IconLayer[] Eye(bool slashed)
    {
        // The circles overlap only between y 32 and 68, giving an almond about 80 wide; the iris
        // of radius 15 just fits its height.
        var lens = Intersect(Circle(50, 86, 54), Circle(50, 14, 54));
        var layers = new List<IconLayer> { L(lens, White), L(Circle(50, 50, 15), Blue, false), L(Circle(50, 50, 7), Dark, false), L(Circle(45, 45, 3), Shine, false) };
        // Added last so that the bar crosses the whole eye.
        if (slashed) layers.Add(L(Segment(18, 82, 82, 18, 6), Red));
        return layers.ToArray();
    }
}
