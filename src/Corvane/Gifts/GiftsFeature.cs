/*
 * Supplies what GiftSpawner needs to drop gifts: three reward bundles, one box template for each,
 * and the spawner itself in the game scene. Declare registers the bundles, Build fills them from
 * the table and collects the templates in _templates, and the Systems step of BuildScene copies
 * that list into the spawner, so Build has to come first. At play time the box's trigger tells its
 * Gift component, the spawner hears of it, and an advertisement watched to the end raises the
 * reward event.
 */
using System.Numerics;
using Corvane.Audio;
using Corvane.Features;
using Corvane.Rewards;
using GameCore;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

namespace Corvane.Gifts;

/// <summary>
/// Gift boxes that appear ten metres ahead of the player whenever a gift advertisement has loaded (tried every 90 s):
/// coins, more coins, or one refill token of each stat, as gifts.tsv says.
/// </summary>
public sealed class GiftsFeature : GameFeature
{
    public static readonly AssetKey<RewardInfo> GiftCoins = new("GiftCoins");
    public static readonly AssetKey<RewardInfo> GiftBigCoins = new("GiftBigCoins");
    public static readonly AssetKey<RewardInfo> GiftRefills = new("GiftRefills");

    public static readonly TableSchema Schema = new TableSchema("gifts.tsv", "Gift")
        .Int("Coins", 0, 1_000_000)
        .Int("Refills", 0, 100)
        .RequireRows("GiftBox_Coins", "GiftBox_BigCoins", "GiftBox_Refills");

    /// <summary>
    /// Period replaces the spawner's own default of 20 s. _spawnAtStart stays false, so the first
    /// try comes after 90 s, and the spawner looks for walkable ground within Distance + 1 = 11 m
    /// of the point ahead.
    /// </summary>
    public const float Period = 90f, Distance = 10f;

    private readonly List<Template> _templates = new();

    public override void Declare(FeatureContent content)
    {
        content.Asset(GiftCoins);
        content.Asset(GiftBigCoins);
        content.Asset(GiftRefills);
    }

    public override void Build(FeatureContent content)
    {
        GiftBotCommands.Register(content);
        var table = content.Table(Schema);
        // The fallback covers only a missing row; a row that is there gives its own number, even
        // 0.
        int Cell(string row, string column, int fallback) => table.TryGetRow(row, out var r) ? r.Int(column) : fallback;
        var coins = content.Get(RewardsFeature.Coins);
        content.Get(GiftCoins).Set("_reward", new List<RewardCount> { new(coins, Cell("GiftBox_Coins", "Coins", 100)) });
        content.Get(GiftBigCoins).Set("_reward", new List<RewardCount> { new(coins, Cell("GiftBox_BigCoins", "Coins", 250)) });
        // One cell serves all three stats: 2 would give two health, two food and two energy
        // tokens.
        int refills = Cell("GiftBox_Refills", "Refills", 1);
        content.Get(GiftRefills).Set("_reward", new List<RewardCount>
        {
            new(content.Get(RewardsFeature.HealthRefill), refills), new(content.Get(RewardsFeature.FoodRefill), refills),
            new(content.Get(RewardsFeature.EnergyRefill), refills),
        });
        _templates.Add(Box("GiftBox_Coins", content.Get(GiftCoins), new Color(0.95f, 0.3f, 0.3f)));
        _templates.Add(Box("GiftBox_Refills", content.Get(GiftRefills), new Color(0.3f, 0.6f, 0.95f)));
        _templates.Add(Box("GiftBox_BigCoins", content.Get(GiftBigCoins), new Color(0.65f, 0.35f, 0.9f)));
    }

    /// <summary>A wrapped box with a gold ribbon, turning slowly over the grass; walking into it picks it up.</summary>
    private static Template Box(string name, RewardInfo reward, Color wrap) => new(name, root =>
    {
        root.Layer = GameLayers.Gift;
        // The visible parts hang under this child, so its spin and 1.25 scale leave the root's
        // trigger sphere alone: the radius stays 0.9.
        var model = new SceneObject("Model", root.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0.65f, 0f);
        model.Transform.LocalScale = new Vector3(1.25f);   // seen from ten metres off it must stand out of the grass
        model.AddComponent(new Rotator { axis = Vector3.UnitY, speed = 45f });
        var body = new SceneObject("Box", model.Transform);
        body.Transform.LocalScale = new Vector3(0.8f);
        body.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = new Material(name, wrap) });
        var gold = new Material(name + "Ribbon", new Color(1f, 0.82f, 0.25f));
        // Two bands crossing at right angles. At 0.84 against the box's 0.8 they stand out 0.02 on
        // each side; at equal size the faces would coincide and flicker.
        foreach (var scale in new[] { new Vector3(0.84f, 0.84f, 0.18f), new Vector3(0.18f, 0.84f, 0.84f) })
        {
            var ribbon = new SceneObject("Ribbon", model.Transform);
            ribbon.Transform.LocalScale = scale;
            ribbon.AddComponent(new MeshRenderer { Mesh = Primitives.Cube, SharedMaterial = gold });
        }
        var bow = new SceneObject("Bow", model.Transform);
        bow.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        bow.Transform.LocalScale = new Vector3(0.35f, 0.22f, 0.35f);
        bow.AddComponent(new MeshRenderer { Mesh = Primitives.Sphere, SharedMaterial = gold });
        Sparkles(root.Transform);
        root.AddComponent(new SphereCollider { Radius = 0.9f, Center = new Vector3(0f, 0.6f, 0f), IsTrigger = true });
        // Gift.OnCreate searches this list for the entry tagged "Player" and adds its pickup
        // action there, so the list goes on before Gift; without that entry the box could not be
        // picked up.
        root.AddComponent(new TriggerTagActions().Set("OnEnterTrigger", new List<TagAction> { new() { Tag = new StringReference(GameLayers.PlayerTag) } }));
        root.AddComponent(new Gift().Set("_reward", reward));
    });

    /// <summary>Golden sparkles rising from the box, so a gift catches the eye across a meadow.</summary>
    private static void Sparkles(Transform parent)
    {
        var o = new SceneObject("Sparkles", parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        // At 18 a second and at most 1.4 s of life, about 25 sparkles are alive at once; the
        // negative gravity lifts them.
        var ps = o.AddComponent(new ParticleSystem
        {
            RateOverTime = 18f,
            StartLifetime = new FloatRange(0.8f, 1.4f),
            StartSpeed = new FloatRange(0.4f, 0.9f),
            StartSize = new FloatRange(0.1f, 0.2f),
            StartColor = new Color(1f, 0.85f, 0.4f),
            GravityModifier = -0.03f,
            SizeOverLifetime = FloatCurve.Linear(0f, 1f, 1f, 0.2f),
            ColorOverLifetime = new ColorGradient(new[] { (0f, Color.White), (1f, Color.White) }, new[] { (0f, 1f), (1f, 0f) }),
        });
        ps.Shape.Type = ParticleShapeType.Hemisphere;
        ps.Shape.Radius = 0.5f;
        o.AddComponent(new ParticleSystemRenderer { Additive = true });
    }

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Systems, () =>
        {
            var o = new SceneObject("GiftSpawner", scene.Root("Systems").Transform);
            var sound = o.AddComponent(new AudioSource { Clip = SoundBank.Of(scene.Engine).Get(GameSounds.Pop) });
            // The array is copied when this step runs. The fields are set by name, so renaming one
            // in GiftSpawner means changing its string here.
            o.AddComponent(new GiftSpawner().Set("_templates", _templates.ToArray()).Set("_audioSource", sound)
                .Set("_getReward", scene.Get(RewardsFeature.OnGetReward)).Set("_time", Period).Set("_radiusDistance", Distance));
        });
        scene.Add(ScenePhase.Connect, () =>
        {
            // Done in the Connect phase because the player and the spawner must both exist by now.
            // Without _player the spawner still loads advertisements but returns before placing a
            // box.
            var player = scene.FindWithTag(GameLayers.PlayerTag);
            var spawner = scene.FindObjectOfType<GiftSpawner>();
            if (player && spawner) spawner.Set("_player", player.Transform);
        });
    }
}
