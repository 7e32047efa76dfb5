/*
 * Checks how features and the assets they share are wired together. FeatureBoot keeps the
 * declarations, the requests and the problems it met, and the tests compare these with what the
 * engine really holds. The first two tests read the boot of the whole game. The others run a boot
 * themselves on a bare GameplayWorld, either with the real features in two orders or with small
 * Fixture features that cause a chosen fault.
 */
using System.Reflection;
using Corvane.Features;
using Corvane.Tests.Game;
using GameCore;
using Platform;

namespace Corvane.Tests.Features;

public class FeatureBootTests
{
    [Fact]
    public void Every_key_is_declared_once_registered_once_and_every_asset_asked_for_was_declared()
    {
        using var w = new GameWorld();
        var boot = FeatureBoot.Of(w.Engine);
        Assert.Empty(boot.Problems);
        Assert.DoesNotContain(w.Log.Entries, e => e.Level >= LogLevel.Error);

        // ToDictionary throws on a repeated key, so this line is itself the check that no name is
        // declared twice, even with two different asset types.
        var declared = boot.Declarations.ToDictionary(d => d.Key.Name);
        // A floor on the count keeps the loops below from passing on an almost empty list.
        Assert.True(declared.Count > 40);
        foreach (var d in boot.Declarations)
        {
            // Both name and type must match: 0 means declared but not registered under that type,
            // 2 means registered twice.
            int registered = w.Engine.Assets.All.Count(a => a.Name == d.Key.Name && d.Key.AssetType.IsInstanceOfType(a));
            Assert.True(registered == 1, $"{d.Key} of {d.Feature} is registered {registered} times");
        }
        // the Game scene's build asked too, so the scene wiring is covered
        Assert.Contains(boot.Requests, r => r.Key.Name == "WorldMap");
        foreach (var r in boot.Requests)
            Assert.True(declared.ContainsKey(r.Key.Name), $"{r.Feature} asks for {r.Key}, which nobody declares");

        // and nothing of the game is registered behind the keys' back (resources found by path and the engine's own
        // assets, such as the audio mixer, are no feature's)
        var undeclared = w.Engine.Assets.All
            .Where(a => a.ResourcePath == null && a.GetType().Assembly != typeof(Engine).Assembly && !declared.ContainsKey(a.Name))
            .Select(a => $"{a.GetType().Name} {a.Name}");
        Assert.Empty(undeclared);
    }

    [Fact]
    public void Every_key_a_feature_publishes_as_a_static_field_is_declared_by_that_feature()
    {
        using var w = new GameWorld();
        var declared = FeatureBoot.Of(w.Engine).Declarations.ToDictionary(d => d.Key.Name);
        // The features are found by reflection, not taken from GameFeatures.All, so a class left
        // out of that list is still seen and fails the last check of this test.
        var features = typeof(GameFeature).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(GameFeature)) && !t.IsAbstract);
        int keys = 0;
        foreach (var type in features)
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => typeof(AssetKey).IsAssignableFrom(f.FieldType)))
            {
                // The fields are static, so no instance is needed. GetFields without
                // FlattenHierarchy leaves out inherited static fields, so a key is tied to the
                // class that holds it.
                var key = (AssetKey)field.GetValue(null);
                keys++;
                Assert.True(declared.TryGetValue(key.Name, out var d), $"{type.Name}.{field.Name} ({key}) is never declared");
                Assert.Equal(type, d.Feature.GetType());
                Assert.Equal(key.AssetType, d.Key.AssetType);
            }
        Assert.True(keys > 30);
        // every feature class is in the list
        Assert.Equal(features.OrderBy(t => t.Name), GameFeatures.All().Select(f => f.GetType()).OrderBy(t => t.Name));
    }

    [Fact]
    public void The_order_of_the_feature_list_does_not_change_the_game()
    {
        // Boots the given features in the given order, runs the Game scene for 30 frames (half a
        // second) and returns the result as one string. Services are installed before the boot
        // runs.
        string Describe(IReadOnlyList<GameFeature> features)
        {
            using var world = new Gameplay.GameplayWorld();
            Platform.Services.EngineServices.Install(world.Engine);
            var boot = new FeatureBoot(world.Engine, features).Run();
            Assert.Empty(boot.Problems);
            world.Engine.Scenes.LoadScene("Game");
            for (int i = 0; i < 30; i++) world.Engine.Tick(1f / 60f);
            Assert.DoesNotContain(world.Log.Entries, e => e.Level >= LogLevel.Error);
            // pooled copies carry a serial number in their names
            var objects = world.Engine.Lifecycle.Objects.Where(o => !o.IsDestroyed).Select(o => o.Name.TrimEnd("0123456789".ToCharArray())).OrderBy(n => n, StringComparer.Ordinal);
            // Both parts are sorted, so creation order leaves no trace. Names are not made
            // distinct, so one object more or less still changes the string.
            return string.Join(",", boot.Declarations.Select(d => d.Key.Name).OrderBy(n => n, StringComparer.Ordinal)) + "|" + string.Join(",", objects);
        }

        Assert.Equal(Describe(GameFeatures.All()), Describe(GameFeatures.All().Reverse().ToArray()));
    }

    /// <summary>
    /// A feature whose two phases are delegates, which lets a test place a call in either Declare
    /// or Build. Without a build delegate, Build does nothing.
    /// </summary>
    private sealed class Fixture(Action<FeatureContent> declare, Action<FeatureContent> build = null, string name = null) : GameFeature
    {
        public override string Name => name ?? "Fixture";
        public override void Declare(FeatureContent content) => declare(content);
        public override void Build(FeatureContent content) => build?.Invoke(content);
    }

    private static readonly AssetKey<IntVariable> Coins = new("Coins");
    /// <summary>
    /// Shares its name with Coins but not its type, which is what the "wrong kind" case needs.
    /// </summary>
    private static readonly AssetKey<FloatVariable> CoinsAsFloat = new("Coins");
    private static readonly AssetKey<IntVariable> Gems = new("Gems");

    public static TheoryData<string, string> Faults => new()
    {
        { "twice", "Second declares Coins (IntVariable), which First already declared" },
        { "undeclared", "Second asks for Gems (IntVariable), which no feature declares" },
        { "wrong kind", "Second asks for Coins (FloatVariable), but First declares it as a IntVariable" },
        { "too early", "Second asks for Coins (IntVariable) while the features are still declaring" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wiring_fault_is_logged_naming_the_features_and_the_key(string fault, string message)
    {
        using var world = new Gameplay.GameplayWorld();
        var first = new Fixture(c => c.Int(Coins, 1), name: "First");
        // First always declares Coins properly, so the fault comes from Second. The phase matters:
        // the default arm is "too early" because it calls Get inside Declare, while the other two
        // requests are made in Build.
        GameFeature second = fault switch
        {
            "twice" => new Fixture(c => c.Int(Coins, 2), name: "Second"),
            "undeclared" => new Fixture(_ => { }, c => c.Get(Gems), "Second"),
            "wrong kind" => new Fixture(_ => { }, c => c.Get(CoinsAsFloat), "Second"),
            _ => new Fixture(c => c.Get(Coins), name: "Second"),
        };
        var boot = new FeatureBoot(world.Engine, new[] { first, second }).Run();
        // Run returns normally despite the fault; the same text must be in both Problems and the
        // log.
        Assert.Contains(boot.Problems, p => p.Contains(message));
        Assert.True(world.Log.Contains(message, LogLevel.Error));
    }

    [Fact]
    public void Scenes_are_registered_by_their_order_whatever_the_features_order()
    {
        using var world = new Gameplay.GameplayWorld();
        var late = new Fixture(_ => { }, c => c.AddScene("Late", 5), "Late");
        // Early comes second in the feature list but has order 0 against 5, so it must be listed
        // first. Its second registration under the same name is reported and adds no second entry.
        var early = new Fixture(_ => { }, c => { c.AddScene("Early", 0); c.AddScene("Early", 1); }, "Early");
        var boot = new FeatureBoot(world.Engine, new[] { late, early }).Run();
        Assert.Equal(new[] { "Early", "Late" }, GameBootstrap.SceneNames(world.Engine));
        Assert.Contains(boot.Problems, p => p.Contains("registers the scene 'Early', which is already registered"));
    }
}
