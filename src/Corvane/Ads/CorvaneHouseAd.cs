using Platform.Services.Ads;

namespace Corvane.Ads;

/// <summary>What the desktop's simulated advertisement shows: the game's own features.</summary>
public static class CorvaneHouseAd
{
    public static readonly HouseAdContent Content = new()
    {
        Title = "Corvane: Horse Life",
        Tagline = "Your herd is waiting beyond the next hill.",
        Lines = new[]
        {
            "Tame wild horses and raise a family of your own",
            "Claim a new reward every day of the 28-day calendar",
            "Dress your horse in skins from the shop",
            "Find gifts hidden across the island",
        },
    };

    /// <summary>Makes a simulated network show this house ad (a real network serves its own ads).</summary>
    public static void ApplyTo(IAdNetwork network)
    {
        if (network is SimulatedAdNetwork simulated) simulated.Options = simulated.Options with { HouseAd = Content };
    }
}
