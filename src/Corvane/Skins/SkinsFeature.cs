using Corvane.Features;
using Corvane.Models;
using Platform;
using Platform.Rendering;
using Platform.Services.Assets;

namespace Corvane.Skins;

/// <summary>
/// The coats the player's horse can wear, in shop order, each painted from one of the horse colour schemes and
/// priced in skins.tsv (the bay is free, so a first run owns a skin). In the Game scene the player's horse wears the
/// stored skin from its first frame.
/// </summary>
public sealed class SkinsFeature : GameFeature
{
    public static readonly AssetKey<SkinsDataCollection> Skins = new("Skins");

    /// <summary>The skins in shop order with the scheme that paints each and its price when the table has no row.</summary>
    public static readonly (string Name, HorseSkin Scheme, int Price)[] Plan =
    {
        ("Skin_Bay", HorseSkin.Bay, 0),
        ("Skin_Chestnut", HorseSkin.Chestnut, 500),
        ("Skin_Palomino", HorseSkin.Palomino, 1000),
        ("Skin_Pinto", HorseSkin.Pinto, 1000),
        ("Skin_Dapple", HorseSkin.Grey, 1500),
        ("Skin_Black", HorseSkin.Black, 2000),
        ("Skin_Appaloosa", HorseSkin.Spotted, 2500),
        ("Skin_Zebra", HorseSkin.Zebra, 3000),
    };

    public static AssetKey<SkinData> Skin(string name) => new(name);

    public static readonly TableSchema Schema = new TableSchema("skins.tsv", "Skin")
        .KeysAre<SkinData>()
        .Int("Price", 0, 1_000_000)
        .RequireRows(Plan[0].Name);

    public override void Declare(FeatureContent content)
    {
        var catalog = TextureCatalog.Of(content.Engine);
        var list = new List<SkinData>();
        foreach (var (name, scheme, _) in Plan)
        {
            string textureKey = "Skins/" + name;
            if (!catalog.IsRegistered(textureKey)) catalog.Register(textureKey, () => HorseModel.TextureOf(scheme));
            list.Add(content.Asset(Skin(name), ("TextureAsset", new TextureReference(textureKey))));
        }
        content.Asset(Skins, ("Skins", list));
    }

    public override void Build(FeatureContent content)
    {
        var table = content.Table(Schema);
        foreach (var (name, _, price) in Plan)
        {
            int p = table.TryGetRow(name, out var row) ? row.Int("Price") : price;
            // the first skin is the one a first run wears: it must stay free whatever the table says
            if (name == Plan[0].Name && p != 0)
            {
                Log.Error($"skins.tsv: {name} must cost 0 (a first run wears it); it stays free.");
                p = 0;
            }
            content.Get(Skin(name)).Set("Price", p);
        }
        SkinBotCommands.Register(content);
    }

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Connect, () => Wear(scene));
    }

    /// <summary>Reads every skin's record and dresses the player in the worn one.</summary>
    private static void Wear(SceneBuild scene)
    {
        var skins = scene.Get(Skins);
        skins.LoadSkins();
        var player = scene.FindWithTag(GameLayers.PlayerTag);
        if (!player) return;
        var owner = OwnerOn(player);
        if (skins.LoadedSkin) skins.LoadedSkin.LoadTexture(t => { if (owner) owner.Texture = t; });
    }

    /// <summary>The skin owner of a horse (made on first use), driving its renderer.</summary>
    public static SkinOwner OwnerOn(SceneObject horse)
    {
        var owner = horse.GetComponent<SkinOwner>();
        if (owner) return owner;
        Renderer renderer = horse.GetComponentInChildren<SkinnedMeshRenderer>();
        renderer ??= horse.GetComponentInChildren<Renderer>();
        return horse.AddComponent(new SkinOwner().Set("_renderer", renderer));
    }
}
