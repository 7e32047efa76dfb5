using Platform;
using Platform.Rendering;

namespace Corvane.Models;

/// <summary>
/// The one palette of the world: warm, slightly desaturated greens and earth tones under a golden sun, with a few
/// saturated accents (fruit, gifts, hearts) that must read from afar. Every model takes its colours from here.
/// </summary>
public static class Palette
{
    public static Color Hex(uint rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    // vegetation
    public static readonly Color Grass = Hex(0x6C9D42), GrassDark = Hex(0x55883D), GrassLight = Hex(0x8DB552);
    public static readonly Color Leaf = Hex(0x4F9140), LeafDark = Hex(0x3A7434), LeafLight = Hex(0x74B04C);
    public static readonly Color Pine = Hex(0x2F6E45), PineDark = Hex(0x255A3B);
    public static readonly Color Bark = Hex(0x7A5337), BarkDark = Hex(0x5B3E2A);
    public static readonly Color Flower = Hex(0xF2D45C), FlowerPink = Hex(0xE98AA6);

    // ground and stone
    public static readonly Color Rock = Hex(0x9C978D), RockDark = Hex(0x78736B), RockLight = Hex(0xB9B3A6), Moss = Hex(0x6C8F45);
    public static readonly Color Sand = Hex(0xE0CC93), Soil = Hex(0x8C6A45);

    // wood, cloth, rope
    public static readonly Color Plank = Hex(0xA8794C), PlankDark = Hex(0x7C5636), Sail = Hex(0xF2EAD6), Rope = Hex(0xC9A96C), Hull = Hex(0x8E5B3B), HullTrim = Hex(0xD8C39A);

    // accents
    public static readonly Color AppleRed = Hex(0xD7402F), AppleGreen = Hex(0x9BC53D), Carrot = Hex(0xEE8A2A);
    public static readonly Color Meat = Hex(0xC4504A), Bone = Hex(0xF0E5CC), Hide = Hex(0xA77B4F), HideDark = Hex(0x85603B);
    public static readonly Color GiftRed = Hex(0xE0483D), GiftBlue = Hex(0x3F7FD6), GiftPurple = Hex(0x9B59D0), Ribbon = Hex(0xF6C945);
    public static readonly Color Heart = Hex(0xF0506E), HeartLight = Hex(0xFF8FA3);

    // animals
    public static readonly Color Bay = Hex(0x8B5A33), Chestnut = Hex(0xA4552E), Palomino = Hex(0xDDB46C), Dun = Hex(0xC09A6B);
    public static readonly Color HorseBlack = Hex(0x34302D), HorseWhite = Hex(0xEEE8DD), HorseGrey = Hex(0xA7A5A2);
    public static readonly Color ManeDark = Hex(0x2E2622), ManeLight = Hex(0xF3E3B5);
    public static readonly Color Hoof = Hex(0x3A3029), Nose = Hex(0x2B2422), Eye = Hex(0x1C1816), EyeShine = Hex(0xF5F1E8);
    public static readonly Color Wolf = Hex(0x878A8E), WolfLight = Hex(0xCFCBC3), WolfDark = Hex(0x55585C);
    public static readonly Color Deer = Hex(0xAE7443), DeerLight = Hex(0xEBDCC2), Antler = Hex(0xD9C7A2);
    public static readonly Color Rabbit = Hex(0xB99B7B), RabbitLight = Hex(0xEFE6D8), RabbitPink = Hex(0xE9A9A4);
    public static readonly Color Boar = Hex(0x5E4636), BoarDark = Hex(0x45332A), Tusk = Hex(0xF1E8D2), Snout = Hex(0xC98B7E);
    public static readonly Color Bear = Hex(0x5B3F2C), BearDark = Hex(0x432E21), BearMuzzle = Hex(0x9C7654);

    /// <summary>The material every vertex-coloured piece of scenery shares, so static batching merges them all.</summary>
    public static Material Scenery { get; } = new("Scenery", Color.White);
    /// <summary>Glowing markers (hearts of the taming trail) that stay bright in shade.</summary>
    public static Material Glow { get; } = new("Glow", Color.White) { Unlit = true };
}
