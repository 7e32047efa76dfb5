using Platform;

namespace Corvane.Skins;

/// <summary>Every skin in shop order, the one worn ("SavedSkin") and the draws the calendar's week prize makes.</summary>
public class SkinsDataCollection : DataAsset
{
    public const string SavedSkinKey = "SavedSkin";

    public List<SkinData> Skins = new();

    /// <summary>The worn skin found by <see cref="LoadSkins"/>.</summary>
    public SkinData LoadedSkin { get; set; }

    public void LoadSkins()
    {
        foreach (var skin in Skins) if (skin) skin.Load();
        LoadedSkin = GetSkin(SavedSkin);
        if (LoadedSkin == null && Store.HasKey(SavedSkinKey))
        {
            var fallback = FirstOwned();
            Log.Error($"The worn skin \"{Store.GetString(SavedSkinKey)}\" is not one of the skins; wearing {(fallback ? fallback.Name : "none")}.", this);
            LoadedSkin = fallback;
        }
        else if (LoadedSkin && !LoadedSkin.Bougth)
        {
            var fallback = FirstOwned();
            Log.Error($"The worn skin \"{LoadedSkin.Name}\" is not owned; wearing {(fallback ? fallback.Name : "none")}.", this);
            LoadedSkin = fallback;
        }
    }

    /// <summary>The worn skin's name; when none was stored, the first owned skin's.</summary>
    public string SavedSkin
    {
        get
        {
            if (Store.HasKey(SavedSkinKey)) return Store.GetString(SavedSkinKey);
            var owned = FirstOwned();
            return owned ? owned.Name : string.Empty;
        }
        set
        {
            Store.SetString(SavedSkinKey, value ?? string.Empty);
            Store.Flush();
        }
    }

    public SkinData GetSkin(string skinName)
    {
        foreach (var s in Skins) if (s && s.Name == skinName) return s;
        return null;
    }

    /// <summary>Where the worn skin stands in the list; a worn skin that is not in the list (or not owned) falls back to the first owned one.</summary>
    public int IndexOfSaved
    {
        get
        {
            var worn = LoadedSkin ?? GetSkin(SavedSkin);
            return worn ? Skins.IndexOf(worn) : -1;
        }
    }

    public IEnumerable<SkinData> UnboughtSkins => Skins.Where(s => s && !s.Bougth);

    public bool HaveUnboughtFavorites => UnboughtSkins.Any(s => s.Favorite);

    public SkinData GetUnboughtRandom() => Pick(UnboughtSkins.ToList());

    public SkinData GetDailyReward() => Pick(UnboughtSkins.Where(s => s.Favorite).ToList());

    private static SkinData Pick(List<SkinData> from) => from.Count == 0 ? null : from[Rng.Range(0, from.Count)];

    private SkinData FirstOwned() => Skins.FirstOrDefault(s => s && s.Bougth);
}
