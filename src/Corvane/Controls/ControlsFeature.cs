using Corvane.Features;
using Platform.Input;

namespace Corvane.Controls;

/// <summary>
/// The player's controls: every action's keys and pad buttons (<see cref="GameControls"/>, the defaults), the
/// bindings kept in the settings store (<see cref="StoredBindings"/>), the caps that show them on buttons, and the
/// Controls page of the settings where they are changed.
/// </summary>
public sealed class ControlsFeature : GameFeature
{
    /// <summary>Bound once at start, for every scene, from the defaults and the store.</summary>
    public override void Build(FeatureContent content)
    {
        StoredBindings.Load(InputActions.Of(content.Engine), content.Engine.Store);
        ControlsBotCommands.Register(content);
    }
}
