using GameCore;
using Platform;
using static Corvane.App.Content.ContentKit;

namespace Corvane.App.Content;

/// <summary>
/// The shared values of the game. Savable ones are the player's progress and settings, stored under their names;
/// the value given is the one a first run starts with.
/// </summary>
public static class VariableContent
{
    public static void Register(Engine engine)
    {
        // progress; a damaged save's number outside these ranges loads as the nearest one inside
        IntIn(engine, "Coins", 100, min: 0);
        IntIn(engine, "PlayerLevel", 1, min: 1);
        IntIn(engine, "CurrentExperience", 0, min: 0);
        IntIn(engine, "Hides", 0, min: 0);

        // settings
        foreach (var volume in new[] { "MasterVolume", "MusicVolume", "SfxVolume" })
            FloatIn(engine, volume, 1f, 0f, 1f);
        Bool(engine, "Fullscreen", false);

        // the player's faction's friends: the family (the player never hits its unicorns)
        Int(engine, "FamilyFactionId", 1, savable: false);

        // links to scene objects, set while the scene runs
        Variable<TransformVariable, Platform.Transform>(engine, "PlayerTransform", null, savable: false);
        foreach (var target in new[] { "CoinsTarget", "ExpTarget", "HidesTarget", "HealthBarTarget", "FoodBarTarget", "EnergyBarTarget" })
            Asset<RectTransformVariable>(engine, target);
    }
}
