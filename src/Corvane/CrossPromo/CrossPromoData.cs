using System.Text.Json;

namespace Corvane.UI;

/// <summary>One promoted app, as one row of the promotion table (the columns carry these field names).</summary>
public class CrossPromoData
{
    public string BundleID = string.Empty;
    public string Title = string.Empty;
    public string ImageURL = string.Empty;
    public string ShortURL = string.Empty;
    public float Chance;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, IncludeFields = true };

    public override string ToString() => nameof(CrossPromoData) + ":" + JsonSerializer.Serialize(this, Indented);
}
