using Platform;
using Platform.Rendering;

namespace Corvane.Models;

public enum CoatPattern { Solid, Socks, Pinto, Dapple, Stripes, Appaloosa }

/// <summary>
/// A horse's colour scheme. The horse's coat and mane take their colours from the skin texture (the left three
/// quarters hold the coat seen from the side, the right quarter the mane and tail), so a skin is just a texture on
/// the same model and swapping it at run time recolours the animal; <see cref="CreateTexture"/> paints one from the
/// scheme.
/// </summary>
public sealed record HorseSkin(string Name, Color Coat, Color Mane, CoatPattern Pattern = CoatPattern.Solid, Color? Marking = null)
{
    public const int Width = 128, Height = 64;
    /// <summary>Where the coat's side projection ends and the mane strip begins (texture u).</summary>
    public const float CoatU = 0.75f;

    public static readonly HorseSkin Bay = new("Bay", Palette.Bay, Palette.ManeDark, CoatPattern.Socks, Palette.HorseWhite);
    public static readonly HorseSkin Chestnut = new("Chestnut", Palette.Chestnut, Palette.Chestnut * 0.8f);
    public static readonly HorseSkin Palomino = new("Palomino", Palette.Palomino, Palette.ManeLight);
    public static readonly HorseSkin Black = new("Black", Palette.HorseBlack, Palette.HorseBlack * 0.7f);
    public static readonly HorseSkin Pinto = new("Pinto", Palette.Chestnut, Palette.HorseWhite, CoatPattern.Pinto, Palette.HorseWhite);
    public static readonly HorseSkin Grey = new("Dapple Grey", Palette.HorseGrey, Palette.HorseWhite, CoatPattern.Dapple, Palette.HorseWhite);
    public static readonly HorseSkin Zebra = new("Zebra", Palette.HorseWhite, Palette.HorseBlack, CoatPattern.Stripes, Palette.HorseBlack);
    public static readonly HorseSkin Spotted = new("Appaloosa", Palette.HorseWhite, Palette.HorseGrey, CoatPattern.Appaloosa, Palette.HorseBlack);

    public static IReadOnlyList<HorseSkin> All { get; } = new[] { Bay, Chestnut, Palomino, Black, Pinto, Grey, Zebra, Spotted };

    public Texture CreateTexture()
    {
        var tex = new Texture($"Horse skin {Name}", Width, Height, new byte[Width * Height * 4]) { Smooth = false };
        int coatW = (int)(Width * CoatU);
        var mark = Marking ?? Palette.HorseWhite;
        var rng = new GameRandom(Name.Length * 7919 + (int)(Coat.r * 1000));
        var spots = new (float x, float y, float r)[Pattern == CoatPattern.Appaloosa ? 40 : Pattern == CoatPattern.Pinto ? 6 : 0];
        for (int i = 0; i < spots.Length; i++)
        {
            float y = Pattern == CoatPattern.Appaloosa ? rng.Range(0.05f, 0.55f) : rng.Range(0.1f, 0.7f);
            spots[i] = (rng.Range(0.05f, 0.95f), y, Pattern == CoatPattern.Appaloosa ? rng.Range(0.015f, 0.035f) : rng.Range(0.1f, 0.2f));
        }
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                if (x >= coatW) { tex.SetPixel(x, y, Mane); continue; }
                float u = x / (float)coatW, v = y / (float)Height;   // u: 0 at the tail, 1 at the nose; v: 0 at the top
                tex.SetPixel(x, y, CoatAt(u, v, mark, spots));
            }
        return tex;
    }

    private Color CoatAt(float u, float v, Color mark, (float x, float y, float r)[] spots)
    {
        // a slightly darker back and lighter belly give the coat some shape under any pattern
        var c = Color.Lerp(Coat * 0.9f, Coat, MathEx.Clamp01(v * 2.5f)).WithAlpha(1f);
        switch (Pattern)
        {
            case CoatPattern.Socks:
                if (v > 0.86f) c = mark;
                break;
            case CoatPattern.Pinto:
                foreach (var s in spots)
                {
                    float dx = (u - s.x) * 1.6f, dy = v - s.y;
                    float wobble = MathF.Sin(u * 31f + s.y * 9f) * 0.03f;
                    if (dx * dx + dy * dy < (s.r + wobble) * (s.r + wobble)) { c = mark; break; }
                }
                if (v > 0.84f) c = mark;
                break;
            case CoatPattern.Dapple:
                {
                    float n = MathF.Sin(u * 70f) * MathF.Sin(v * 45f + MathF.Sin(u * 13f) * 2f);
                    if (n > 0.55f && v < 0.7f) c = Color.Lerp(c, mark, 0.55f).WithAlpha(1f);
                    if (v > 0.82f) c = Coat * 0.75f;
                    break;
                }
            case CoatPattern.Stripes:
                if (MathF.Sin(u * 48f + MathF.Sin(v * 6f) * 2.2f) > 0.25f) c = mark;
                break;
            case CoatPattern.Appaloosa:
                if (u < 0.45f)
                    foreach (var s in spots)
                    {
                        float dx = u - s.x, dy = v - s.y;
                        if (dx * dx + dy * dy < s.r * s.r) { c = mark; break; }
                    }
                if (u > 0.5f) c = Color.Lerp(c, Palette.HorseGrey, 0.5f).WithAlpha(1f);
                break;
        }
        return c.WithAlpha(1f);
    }
}
