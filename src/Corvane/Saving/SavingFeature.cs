using Corvane.Features;

namespace Corvane.Saving;

/// <summary>
/// Keeping the progress: the notice that tells the player when it is not being kept. The writing itself is the
/// engine's autosave, which the executable's boot starts (tests step the game with a memory store and no autosave).
/// Features whose changes matter at once (a level, a purchase, a reward, a new family member) call
/// <see cref="Platform.Autosave.RequestSoon"/>; everything else reaches the disk within two seconds.
/// </summary>
public sealed class SavingFeature : GameFeature
{
    public override void Build(FeatureContent content) => SaveProblemNotice.Install(content.Engine);
}
