namespace Corvane.Features;

/// <summary>
/// The name and kind of a data asset a feature declares, so other features can ask for it without a string typo
/// or a cast: <c>public static readonly AssetKey&lt;IntVariable&gt; Coins = new("Coins");</c>.
/// </summary>
public abstract class AssetKey
{
    protected AssetKey(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("An asset key needs a name.", nameof(name));
        Name = name;
    }

    /// <summary>The asset's name, which is also its key in the asset registry and, for savable variables, in the store.</summary>
    public string Name { get; }

    public abstract Type AssetType { get; }

    public override string ToString() => $"{Name} ({AssetType.Name})";
}

public sealed class AssetKey<T> : AssetKey where T : class
{
    public AssetKey(string name) : base(name) { }

    public override Type AssetType => typeof(T);
}
