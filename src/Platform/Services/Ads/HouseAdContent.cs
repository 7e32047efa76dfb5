namespace Platform.Services.Ads;

/// <summary>What the simulated network's full-screen advertisement shows: a house ad for the game's own features.</summary>
public sealed record HouseAdContent
{
    public string Title { get; init; } = "Featured";
    public string Tagline { get; init; } = "Something new is waiting for you.";
    public IReadOnlyList<string> Lines { get; init; } = Array.Empty<string>();
    public Color Accent { get; init; } = new(0.95f, 0.66f, 0.18f);
    public Color Background { get; init; } = new(0.07f, 0.09f, 0.13f, 0.97f);
    public Color Card { get; init; } = new(0.13f, 0.17f, 0.24f);
}
