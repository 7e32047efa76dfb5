using Corvane.Features;
using Platform;
using Platform.Physics;
using Platform.Tweens;

namespace Corvane.UI;

/// <summary>
/// On a shaken-down apple: the moment it touches the ground it flies to the player (half a second), so an apple
/// never rolls out of reach. Once per drop: an apple taken from its pool again flies again.
/// </summary>
public class AppleCheat : Behaviour, ITriggerReceiver
{
    public const string GroundLayerName = "Ground";
    public const float FlightSeconds = 0.5f;

    private bool _used;

    public void OnTriggerEnter(Collider other)
    {
        if (_used || !other || other.SceneObject.Layer != Layers.NameToLayer(GroundLayerName)) return;
        var player = Engine.Scenes.FindWithTag(GameLayers.PlayerTag);
        if (!player) return;
        _used = true;
        TweenEngine.Kill(Transform);   // the fall from the canopy ends here
        Transform.TweenPosition(player.Transform.Position, FlightSeconds);
    }

    public void OnTriggerExit(Collider other) { }

    // back in the pool: the flight (if still going) stops, and the next drop flies again
    protected override void OnDisable()
    {
        TweenEngine.Kill(Transform);
        _used = false;
    }
}
