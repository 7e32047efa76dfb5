using Corvane.NPC;
using Platform.Audio;

namespace Corvane.Audio;

/// <summary>
/// Every sound of this game, synthesised by our own code when the game starts (about a tenth of a second). Loops
/// (wind, water, birds, heartbeat, music) are seamless. The animals' calls live with the animals.
/// </summary>
public static class GameSounds
{
    public const string Hoof = "hoof";
    public const string Footstep = "footstep";
    public const string Hit = "hit";
    public const string Coin = "coin";
    public const string LevelUp = "levelup";
    public const string Click = "click";
    public const string Pop = "pop";
    public const string Whoosh = "whoosh";
    public const string Wind = "wind";
    public const string Water = "water";
    public const string Birds = "birds";
    public const string Neigh = "neigh";
    public const string Howl = "howl";
    public const string Deer = "deer";
    public const string Death = "death";
    public const string Heartbeat = "heartbeat";
    public const string Music = "music";

    /// <summary>The loops, which must join without a seam.</summary>
    public static readonly string[] Loops = { Wind, Water, Birds, Music, Heartbeat };

    // Longest first, so the parallel build is not left waiting on the music at the end.
    public static readonly SoundBank.Recipe[] Recipes =
    {
        new(Music, r => MusicLoop.Render(r).Samples),
        new(Wind, NatureSounds.Wind),
        new(Water, NatureSounds.Water),
        new(Birds, NatureSounds.Birds),
        new(LevelUp, r => UiSounds.LevelUp(r).Samples),
        new(Death, r => ImpactSounds.DeathSting(r).Samples),
        new(Howl, r => AnimalCalls.Howl(r).Samples),
        new(Neigh, r => AnimalCalls.Neigh(r).Samples),
        new(Deer, r => AnimalCalls.Deer(r).Samples),
        new(Coin, r => UiSounds.CoinChime(r).Samples),
        new(Hoof, r => ImpactSounds.Hoof(r).Samples),
        new(Footstep, r => ImpactSounds.Footstep(r).Samples),
        new(Hit, r => ImpactSounds.Hit(r).Samples),
        new(Heartbeat, r => ImpactSounds.Heartbeat(r).Samples),
        new(Click, r => UiSounds.Click(r).Samples),
        new(Pop, r => UiSounds.Pop(r).Samples),
        new(Whoosh, r => UiSounds.Whoosh(r).Samples),
    };
}
