using Corvane.Features;
using Platform;
using Platform.Tests.Architecture;

namespace Corvane.Tests.Architecture;

/// <summary>Which parts of the game may use which, read from the compiled game.</summary>
public class GameLayerTests
{
    private static readonly Type[] Game = typeof(GameFeature).Assembly.GetTypes();

    private static string Describe(IEnumerable<(Type user, Type used)> uses) =>
        string.Join("\n", uses.Select(u => $"{u.user.FullName} uses {u.used.FullName}").Distinct().Order());

    private static IEnumerable<(Type user, Type used)> Uses(Func<Type, bool> users) =>
        from t in Game where t.Namespace != null && users(t) from r in TypeReferences.Of(t) where r.Namespace != null select (t, r);

    [Fact]
    public void No_animal_uses_the_players_components()
    {
        // the player is found as the AI's target or by its tag; its parts stay its own, so any spawner can make animals
        // a collision reporter any body may carry, filed with the player's parts
        var shared = new[] { typeof(Corvane.Player.CollisionDetector) };
        var bad = Uses(t => t.Namespace == "Corvane.NPC")
            .Where(u => typeof(Component).IsAssignableFrom(u.used) && u.used.Namespace is "Corvane.Player" or "Corvane.Targeting" && !shared.Contains(u.used));
        Assert.True(!bad.Any(), Describe(bad));
    }

    [Fact]
    public void The_feature_framework_knows_no_feature()
    {
        // the list, the project's own feature and the bootstrap name features; nothing else of the framework does
        var exempt = new[] { typeof(GameFeatures), typeof(ProjectFeature), typeof(GameBootstrap) };
        var bad = Uses(t => t.Namespace == "Corvane.Features" && !exempt.Contains(t) && !exempt.Contains(t.DeclaringType))
            .Where(u => u.used.Namespace.StartsWith("Corvane", StringComparison.Ordinal) && u.used.Namespace != "Corvane.Features");
        Assert.True(!bad.Any(), Describe(bad));
    }
}
