using Platform;

namespace Corvane.Features;

/// <summary>
/// One piece of the game (the player, loot, the HUD...): the assets it owns, how they are wired to the rest, and
/// what it adds to each scene. The boot calls every feature in three rounds, so the order of
/// <see cref="GameFeatures.All"/> does not matter:
/// <list type="number">
/// <item><see cref="Declare"/>: make and register the feature's own assets, each under a typed key.</item>
/// <item><see cref="Build"/>: wire them to other features' assets (asked for by key); register templates,
/// resources, scenes and bot commands.</item>
/// <item><see cref="BuildScene"/>: on every scene load, add the feature's objects to the scene being built, in
/// the scene's phases (the world first, the user interface last, the connections between them after all).</item>
/// </list>
/// Features meet only through declared assets (events, variables, sets, templates); none keeps another's objects.
/// </summary>
public abstract class GameFeature
{
    /// <summary>The name the boot's messages use.</summary>
    public virtual string Name => GetType().Name.EndsWith("Feature", StringComparison.Ordinal) ? GetType().Name[..^"Feature".Length] : GetType().Name;

    /// <summary>Makes and registers this feature's assets. Other features' assets may not exist yet.</summary>
    public virtual void Declare(FeatureContent content) { }

    /// <summary>Every feature has declared: wire to others' assets, register templates, scenes and bot commands.</summary>
    public virtual void Build(FeatureContent content) { }

    /// <summary>Adds this feature's part of the scene being built; <see cref="SceneBuild.Name"/> says which one.</summary>
    public virtual void BuildScene(SceneBuild scene) { }

    public override string ToString() => Name;
}
