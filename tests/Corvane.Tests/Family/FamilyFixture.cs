/*
 * Sets up the shared ground for the family tests: the constructor builds the meadow, the player,
 * the roster, the animal sets and the templates, and Spawner and Controller then add the component
 * under test, wired to those same objects. A test can therefore look at Free, Tamed and Info to
 * see what the component did. The roster is not loaded here, and stored family text can still be
 * set before the spawner is added and the world stepped.
 */
using System.Numerics;
using Corvane.Ally;
using Corvane.Tests.Gameplay;
using GameCore;
using Platform;
using Platform.Navigation;
using Platform.NpcAi;

namespace Corvane.Tests.Family;

/// <summary>A meadow with the player, the roster, the two family sets and partner and foal templates.</summary>
public sealed class FamilyFixture
{
    public static readonly Vector3 Start = new(64f, 0f, 64f);

    public readonly GameplayWorld World;
    public readonly SceneObject Player;
    public readonly TransformVariable PlayerTransform;
    public readonly IntVariable Level;
    public readonly AllyInfo Info;
    public readonly TransformRuntimeSet Free, Tamed;
    public readonly Template Partner, Foal;

    /// <summary>
    /// Left out, the level lists open partners at 2, 4 and 6 and foals at 3, 5, 7 and 9, so the
    /// default level 5 allows two of each.
    /// </summary>
    public FamilyFixture(GameplayWorld w, int level = 5, int[] allyLevels = null, int[] childLevels = null)
    {
        World = w;
        Meadow.Build();
        Player = w.Object("Player", o =>
        {
            o.Tag = "Player";
            o.Transform.Position = Start;
            o.AddComponent(new AiTarget { Faction = 0 });
        });
        PlayerTransform = w.Asset<TransformVariable>("PlayerTransform");
        // Set by hand, as no component here fills the variable, and the spawner and controller
        // find the player through it.
        PlayerTransform.Value = Player.Transform;
        Level = w.Int("PlayerLevel", level);
        Info = w.Asset<AllyInfo>("Family", ("_playerLevel", Level), ("_childCount", w.Int("ChildCount", 0)),
            ("_unlockAllayLevells", (allyLevels ?? new[] { 2, 4, 6 }).ToList()), ("_unlockChildLevells", (childLevels ?? new[] { 3, 5, 7, 9 }).ToList()));
        Free = w.Asset<TransformRuntimeSet>("FreeAllies");
        Tamed = w.Asset<TransformRuntimeSet>("TamedAllies");
        Partner = AllyTemplate("Unicorn", Level);
        Foal = AllyTemplate("UnicornFoal", Level);
    }

    /// <summary>
    /// The level variable is shared, not copied as a number, by the animals made from either
    /// template, so they all refer to the player's one level.
    /// </summary>
    public static Template AllyTemplate(string name, IntVariable level) => new(name, o =>
    {
        o.AddComponent(new NavMeshAgent { Speed = 5f });
        o.AddComponent(new NpcAgent().Set("_faction", 1).Set("_maxHealth", 100));
        o.AddComponent<AllyNpcAi>();
        o.AddComponent(new AllyStatSetter().Set("_playerLevel", level));
    });

    /// <summary>
    /// The first two points become homes, any others meadows. ToList creates the point objects at
    /// once and just one time; a lazy query would make new ones whenever it was read.
    /// </summary>
    public AllySpawner Spawner(params Vector3[] points) => World.Component<AllySpawner>("AllySpawner",
        ("_info", Info), ("_allyTemplate", Partner), ("_childTemplate", Foal), ("_playerTransform", PlayerTransform),
        ("_freeAlies", Free), ("_tamedAlies", Tamed),
        ("_homePoints", points.Take(2).Select(p => World.Object("Home", o => o.Transform.Position = p).Transform).ToList()),
        ("_worldPoints", points.Skip(2).Select(p => World.Object("Meadow", o => o.Transform.Position = p).Transform).ToList()));

    /// <summary>
    /// Uses the same roster and sets as Spawner, so animals placed by the spawner can be tamed
    /// through this controller.
    /// </summary>
    public Corvane.Ally.AllyController Controller() => World.Component<Corvane.Ally.AllyController>("Player/AllyController",
        ("_allyInfo", Info), ("_playerTransform", PlayerTransform), ("child", Foal), ("_freeAlies", Free), ("_tamedAlies", Tamed));

    public static NpcAgent Agent(Transform t) => t.SceneObject.GetComponent<NpcAgent>();
    public static AllyNpcAi Ally(Transform t) => t.SceneObject.GetComponent<AllyNpcAi>();
}
