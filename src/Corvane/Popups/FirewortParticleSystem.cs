/*
 * Prepares a group of UI particle emitters once, giving them one shared sprite, and when
 * _playOnEnabled is set replays them on every enabling after that; _inited divides the two stages.
 */
using Corvane.UIParticleEffects.Scripts;
using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>Fireworks made of a few UI particle emitters sharing one sparkle; they burst each time the popup shows.</summary>
public class FirewortParticleSystem : Behaviour
{
    private Sprite _partcle;
    private bool _playOnEnabled;
    /// <summary>
    /// Raised by OnEnable each time once Init has run, not by Init itself.
    /// </summary>
    private ResponseList _onInited = new();
    private UIParticleSystem[] _uiParticlesEmmiters = Array.Empty<UIParticleSystem>();
    private bool _inited;

    protected override void OnCreate()
    {
        // An array set beforehand wins; only an empty one is filled from the children.
        if (_uiParticlesEmmiters.Length == 0) _uiParticlesEmmiters = GetComponentsInChildren<UIParticleSystem>();
        Init();
    }

    public void Init()
    {
        // Later calls stop here, so a sprite or emitter swapped afterwards is not picked up.
        if (_inited) return;
        foreach (var e in _uiParticlesEmmiters)
        {
            if (!e) continue;
            e.Particle = _partcle;
            e.Init();
            if (_playOnEnabled && SceneObject.ActiveInHierarchy) e.Play();
        }
        _inited = true;
    }

    protected override void OnEnable()
    {
        if (!_inited) return;
        if (_playOnEnabled) foreach (var e in _uiParticlesEmmiters) if (e) e.Play();
        _onInited.Invoke();
    }
}
