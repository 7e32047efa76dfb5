/*
 * Enforces the layering of the engine assembly by reflection. Uses pairs every type under the
 * Platform namespace with the types that TypeReferences finds for it, and FacilityOf reduces a
 * namespace to its facility. Each test filters those pairs down to the ones that break its rule,
 * and Describe lists them in the failure message. Types outside Platform, such as those of System,
 * have no facility and break no facility rule.
 */
using System.Reflection;

namespace Platform.Tests.Architecture;

/// <summary>
/// Which parts of the engine layer may use which, read from the compiled engine. The table is the one in
/// docs/architecture.md ("Facilities of the engine layer"); change both together.
/// </summary>
public class LayerTests
{
    /// <summary>Each facility and the other facilities it may use. Every facility may use the core.</summary>
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Core"] = [],
        ["Animation"] = ["Rendering"],
        ["Audio"] = ["Rendering"],
        ["Hosting"] = ["Animation", "Audio", "Input", "NpcAi", "Physics", "Rendering", "Services", "Tweens", "UI"],
        ["Input"] = ["UI"],
        ["Locomotion"] = ["Animation", "Input", "Rendering", "World"],
        ["Navigation"] = ["World"],
        ["NpcAi"] = ["Animation", "Locomotion", "Navigation", "Rendering"],
        ["Physics"] = ["World"],
        ["Pooling"] = [],
        ["Rendering"] = ["World"],
        ["Services"] = ["Rendering", "UI"],
        ["Splines"] = [],
        ["Text"] = ["UI"],
        ["Tweens"] = ["Physics", "Rendering", "UI"],
        ["UI"] = ["Input", "Rendering", "Text"],
        ["World"] = ["Rendering"],
    };

    private static readonly Assembly Engine = typeof(Platform.Engine).Assembly;

    /// <summary>"Core" for the root namespace, else the facility: the second part of the namespace.</summary>
    private static string FacilityOf(string ns) =>
        ns == "Platform" ? "Core" : ns != null && ns.StartsWith("Platform.", StringComparison.Ordinal) ? ns.Split('.')[1] : null;

    /// <summary>
    /// Used types without a namespace are dropped because the callers call StartsWith on it. The
    /// query is lazy, so each Any and each Describe walks the assembly again.
    /// </summary>
    private static IEnumerable<(Type user, Type used)> Uses() =>
        from t in Engine.GetTypes()
        where FacilityOf(t.Namespace) != null
        from r in TypeReferences.Of(t)
        where r.Namespace != null
        select (t, r);

    /// <summary>
    /// Sorted, so the message does not depend on the order in which reflection returns types.
    /// </summary>
    private static string Describe(IEnumerable<(Type user, Type used)> uses) =>
        string.Join("\n", uses.Select(u => $"{u.user.FullName} uses {u.used.FullName}").Distinct().Order());

    [Fact]
    public void The_engine_layer_uses_nothing_of_the_game()
    {
        Assert.DoesNotContain(Engine.GetReferencedAssemblies(), a => a.Name is "GameCore" or "Corvane" or "Corvane.App" or "Global" or "TovelSpawner");
        // Looking at namespaces as well catches a game type compiled into the engine assembly
        // itself, which the check of references cannot see.
        var bad = Uses().Where(u => u.used.Namespace.StartsWith("Corvane", StringComparison.Ordinal) ||
                                    u.used.Namespace.StartsWith("GameCore", StringComparison.Ordinal) ||
                                    u.used.Namespace.StartsWith("TovelSpawner", StringComparison.Ordinal));
        Assert.True(!bad.Any(), Describe(bad));
    }

    [Fact]
    public void The_core_uses_no_facility()
    {
        // The pattern also discards a null facility, so using System types is fine while using
        // anything in Platform.Audio, for example, is reported.
        var bad = Uses().Where(u => FacilityOf(u.user.Namespace) == "Core" && FacilityOf(u.used.Namespace) is { } f && f != "Core");
        Assert.True(!bad.Any(), Describe(bad));
    }

    [Fact]
    public void Facilities_use_each_other_only_where_the_architecture_notes_allow()
    {
        var facilities = Engine.GetTypes().Select(t => FacilityOf(t.Namespace)).Where(f => f != null).Distinct();
        // Runs before the lookup below, which would otherwise throw on a missing key instead of
        // naming the facility.
        Assert.All(facilities, f => Assert.True(Allowed.ContainsKey(f), $"The facility {f} is missing from the table."));

        var bad = Uses().Where(u =>
        {
            string from = FacilityOf(u.user.Namespace), to = FacilityOf(u.used.Namespace);
            if (to == null || to == from || to == "Core") return false;
            // Permission goes one way: Physics may use World, but World using Physics is reported
            // because its own row lists only Rendering.
            return !Allowed[from].Contains(to);
        });
        Assert.True(!bad.Any(), "Uses the table does not allow:\n" + Describe(bad));
    }
}
