using Platform;
using Platform.Rendering;

namespace Corvane;

/// <summary>
/// The sun's day: from the light's own colour and intensity at noon it fades to <c>_nightColor</c> and no intensity
/// over <c>_duration</c> seconds, then back, forever; a whole day and night lasts twice <c>_duration</c>. The fade
/// follows the game clock, so pausing stops the day and <see cref="TimeOfDay"/> can be set (the bot's "daytime"
/// command and the screenshots use it). <see cref="Night"/> (0 at noon, 1 at midnight) lets the sky, the fog and the
/// sun's height follow.
/// </summary>
public class DayNigthLigthController : Behaviour
{
    private DirectionalLight _light;
    private Color _nightColor = Color.FromBytes(0x3A, 0x4A, 0x7A);
    private float _duration = 60f;

    private Color _dayColor;
    private float _dayIntensity;
    private float _elapsed;
    private bool _started;

    /// <summary>0 at noon, 1 at midnight, smooth at both ends (the fade eases in and out like a tween would).</summary>
    public float Night { get; private set; }

    /// <summary>Seconds into the day-night cycle: 0 is noon, <c>_duration</c> is midnight.</summary>
    public float TimeOfDay
    {
        get => _elapsed;
        set
        {
            float cycle = 2f * Duration;
            _elapsed = float.IsFinite(value) ? ((value % cycle) + cycle) % cycle : 0f;
            if (_started) Apply();
        }
    }

    public float Duration => _duration > 0.01f ? _duration : 0.01f;

    protected override void OnStart()
    {
        _light ??= GetComponent<DirectionalLight>();
        if (_light == null)
        {
            Log.Error($"{Name}: no light to turn into night.", this);
            return;
        }
        _dayColor = _light.Color;
        _dayIntensity = _light.Intensity;
        _started = true;
        Apply();
    }

    protected override void OnUpdate()
    {
        if (!_started) return;
        _elapsed = (_elapsed + Time.DeltaTime) % (2f * Duration);
        Apply();
    }

    private void Apply()
    {
        float p = _elapsed / Duration;
        if (p > 1f) p = 2f - p;                       // back and forth: noon → midnight → noon
        Night = p * p * (3f - 2f * p);                // eased at both ends
        _light.Intensity = _dayIntensity * (1f - Night);
        _light.Color = Color.Lerp(_dayColor, _nightColor, Night);
    }
}
