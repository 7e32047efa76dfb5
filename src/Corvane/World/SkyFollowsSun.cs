using System.Numerics;
using Platform;
using Platform.Rendering;

namespace Corvane;

/// <summary>
/// Lets the sky, the fog, the ambient light and the sun's path follow the day of a <see cref="DayNigthLigthController"/>
/// on the same object. At night the sky turns deep blue and the ambient light stays high enough that the meadows,
/// the animals and the paths can still be told apart; the sun sinks and swings round towards dusk and climbs back
/// the same way towards noon. The day's values are the scene's own settings when the component starts.
/// </summary>
public class SkyFollowsSun : Behaviour
{
    private DayNigthLigthController _day;
    private Color _nightAmbient = new(0.44f, 0.50f, 0.72f);
    private Color _nightAmbientGround = new(0.26f, 0.28f, 0.38f);
    private Color _nightSkyTop = new(0.07f, 0.10f, 0.24f);
    private Color _nightHorizon = new(0.20f, 0.25f, 0.40f);
    private Color _nightWaterShallow = new(0.10f, 0.22f, 0.34f);
    private Color _nightWaterDeep = new(0.04f, 0.10f, 0.22f);
    private Color _duskGlow = new(0.95f, 0.55f, 0.35f);
    private float _noonElevation = 50f;
    private float _lowElevation = 12f;

    private RenderSettings _settings;
    private Color _ambient, _ambientGround, _skyTop, _horizon, _fog, _waterShallow, _waterDeep;
    private float _yaw;

    protected override void OnStart()
    {
        _day ??= GetComponent<DayNigthLigthController>();
        _settings = RenderSettings.Of(Engine);
        _ambient = _settings.Ambient;
        _ambientGround = _settings.AmbientGround;
        _skyTop = _settings.SkyTop;
        _horizon = _settings.SkyHorizon;
        _fog = _settings.FogColor;
        _waterShallow = _settings.WaterShallow;
        _waterDeep = _settings.WaterDeep;
        _yaw = Transform.EulerAngles.Y;
    }

    protected override void OnLateUpdate()
    {
        if (_day == null || _settings == null) return;
        float n = _day.Night;
        // dusk and dawn glow most halfway into the dark, and not at all at noon or midnight
        float glow = MathF.Max(0f, 1f - MathF.Abs(n - 0.45f) / 0.3f) * 0.45f;
        _settings.Ambient = Color.Lerp(_ambient, _nightAmbient, n);
        _settings.AmbientGround = Color.Lerp(_ambientGround, _nightAmbientGround, n);
        _settings.SkyTop = Color.Lerp(_skyTop, _nightSkyTop, n);
        var horizon = Color.Lerp(Color.Lerp(_horizon, _nightHorizon, n), _duskGlow, glow);
        _settings.SkyHorizon = horizon;
        _settings.FogColor = Color.Lerp(Color.Lerp(_fog, _nightHorizon, n), _duskGlow, glow * 0.8f);
        _settings.WaterShallow = Color.Lerp(_waterShallow, _nightWaterShallow, n);
        _settings.WaterDeep = Color.Lerp(_waterDeep, _nightWaterDeep, n);

        float elevation = _noonElevation + (_lowElevation - _noonElevation) * n;
        Transform.Rotation = MathEx.Euler(elevation, _yaw + 70f * n, 0f);
    }
}
