using System.Numerics;
using Corvane.Features;
using Corvane.NPC.AllyController.UI;
using GameCore;
using Platform;

namespace Corvane.Ally;

/// <summary>
/// The player's family: the roster and its refusals, the sets of wild and tamed family animals in the scene, the
/// partner and foal templates, and in the Game scene the family at home and the wild unicorns on the meadows, the
/// detector and controller on the player, the Tame and Foal buttons, the refusal popup and the taming trail.
/// </summary>
public sealed class FamilyFeature : GameFeature
{
    public static readonly AssetKey<AllyInfo> Family = new("Family");
    /// <summary>Foals made so far (the foal limit counts these, not the foals listed).</summary>
    public static readonly AssetKey<IntVariable> ChildCount = new("ChildCount");
    /// <summary>The family members in the scene, and the wild unicorns that could join.</summary>
    public static readonly AssetKey<TransformRuntimeSet> TamedAllies = new("TamedAllies");
    public static readonly AssetKey<TransformRuntimeSet> FreeAllies = new("FreeAllies");

    public static readonly AssetKey<GameEvent> OnAllyAdded = new("OnAllyAdded");
    public static readonly AssetKey<GameEvent> OnChildAdded = new("OnChildAdded");
    public static readonly AssetKey<GameEventInt> OnCantAddAlly = new("OnCantAddAlly");
    public static readonly AssetKey<GameEventInt> OnCantAddChild = new("OnCantAddChild");
    public static readonly AssetKey<GameEvent> OnAllyLimit = new("OnAllyLimit");
    public static readonly AssetKey<GameEvent> OnChildLimit = new("OnChildLimit");

    public static readonly AssetKey<TemplateAsset> PartnerTemplate = new("UnicornAlly");
    public static readonly AssetKey<TemplateAsset> FoalTemplate = new("UnicornFoal");

    /// <summary>The name every wild unicorn carries until it is tamed.</summary>
    public const string FreeAllyName = "Unicorn";

    public static readonly int[] UnlockAllyLevels = { 2, 4, 6 };
    public static readonly int[] UnlockChildLevels = { 3, 5, 7, 9 };

    public override void Declare(FeatureContent content)
    {
        var added = content.Asset(OnAllyAdded);
        var childAdded = content.Asset(OnChildAdded);
        var cantAlly = content.Asset(OnCantAddAlly);
        var cantChild = content.Asset(OnCantAddChild);
        var allyLimit = content.Asset(OnAllyLimit);
        var childLimit = content.Asset(OnChildLimit);
        content.Asset(TamedAllies);
        content.Asset(FreeAllies);
        content.Asset(PartnerTemplate);
        content.Asset(FoalTemplate);

        var onCantAlly = new ResponseInt().Wire(cantAlly, nameof(GameEventInt.Raise));
        var onCantChild = new ResponseInt().Wire(cantChild, nameof(GameEventInt.Raise));
        content.Asset(Family,
            ("_childCount", content.Int(ChildCount, 0)),
            ("_unlockAllayLevells", UnlockAllyLevels.ToList()), ("_unlockChildLevells", UnlockChildLevels.ToList()),
            ("_onCantAddAlly", onCantAlly), ("_onCantAddChild", onCantChild),
            ("_onAllyCountMeetToLimit", new ResponseList().Wire(allyLimit, nameof(GameEvent.Raise))),
            ("_onChildCountMeetToLimit", new ResponseList().Wire(childLimit, nameof(GameEvent.Raise))),
            ("_onAllyAdded", new ResponseList().Wire(added, nameof(GameEvent.Raise))),
            ("_onChildAdded", new ResponseList().Wire(childAdded, nameof(GameEvent.Raise))));
    }

    public override void Build(FeatureContent content)
    {
        var level = content.Get(Player.ProgressFeature.PlayerLevel);
        content.Get(Family).Set("_playerLevel", level);
        var links = new FamilyTemplates.Links(content.Get(Attack.CombatFeature.OnHit), content.Get(NPC.AnimalsFeature.OnNpcDeath), level);
        content.Get(PartnerTemplate).Template = FamilyTemplates.Partner(links);
        content.Get(FoalTemplate).Template = FamilyTemplates.Foal(links);
        content.Get(LootFeature.WorldPoolSettings).Settings.Add(new PoolSetteings
        {
            Key = AllyPathNavigation.NavigatorKey,
            Template = FamilyTemplates.Heart(content.Get(LootFeature.WorldPool), content.Get(Player.PlayerFeature.PlayerTransform)),
            startCount = 3,
        });
        FamilyBotCommands.Register(content);
    }

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Actors, () => Spawner(scene));
        scene.Add(ScenePhase.Interface, () => FamilyHud.Build(scene));
        scene.Add(ScenePhase.Connect, () => FamilyHud.Connect(scene));
    }

    /// <summary>The family at eight home points around the start, the wild unicorns on ten meadow points.</summary>
    private static void Spawner(SceneBuild scene)
    {
        var map = scene.Get(World.WorldFeature.Map);
        var root = scene.Root("Family");
        var homes = new SceneObject("HomePoints", root.Transform);
        var meadows = new SceneObject("WorldPoints", root.Transform);
        var start = map.Spawn;
        var home = new List<Transform>();
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.Tau / 8f;
            home.Add(Point(homes, map, start + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 7f));
        }
        scene.Root("Family").AddComponent(new AllySpawner()
            .Set("_freeAllyName", FreeAllyName).Set("_info", scene.Get(Family))
            .Set("_allyTemplate", scene.Get(PartnerTemplate).Template).Set("_childTemplate", scene.Get(FoalTemplate).Template)
            .Set("_playerTransform", scene.Get(Player.PlayerFeature.PlayerTransform))
            .Set("_freeAlies", scene.Get(FreeAllies)).Set("_tamedAlies", scene.Get(TamedAllies))
            .Set("_homePoints", home).Set("_worldPoints", WorldPoints(meadows, map)));
    }

    // Four within a short canter of the start (the first partner is met early), six spread over the meadows.
    private static List<Transform> WorldPoints(SceneObject parent, World.WorldMap map)
    {
        var rng = new GameRandom(World.WorldFeature.WorldSeed * 11 + 5);
        var points = new List<Transform>();
        var start = map.Spawn;
        var ahead = map.StartHeading;
        for (int i = 0; points.Count < 4 && i < 40; i++)
        {
            float angle = rng.Range(-70f, 70f) * MathEx.Deg2Rad;
            var dir = Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
            if (Dry(map, start + dir * rng.Range(22f, 40f), out var p)) points.Add(Point(parent, map, p));
        }
        var circles = map.Layout.Meadows;
        for (int i = 0; points.Count < 10 && circles != null && circles.Count > 0 && i < 60; i++)
        {
            var c = circles[i % circles.Count];
            var o = rng.InsideUnitCircle * c.Radius * 0.6f;
            if (Dry(map, new Vector3(c.Centre.X + o.X, 0f, c.Centre.Y + o.Y), out var p)) points.Add(Point(parent, map, p));
        }
        return points;
    }

    private static bool Dry(World.WorldMap map, Vector3 at, out Vector3 p)
    {
        p = at;
        p.Y = map.GroundY(p);
        // the navigation mesh is baked when the scene wakes; the spawner moves each point onto it then
        return p.Y > map.WaterLevelY + 0.5f;
    }

    private static Transform Point(SceneObject parent, World.WorldMap map, Vector3 at)
    {
        at.Y = map.GroundY(at);
        var o = new SceneObject("Point", parent.Transform);
        o.Transform.Position = at;
        return o.Transform;
    }
}
