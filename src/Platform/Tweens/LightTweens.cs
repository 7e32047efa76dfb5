using Platform.Rendering;

namespace Platform.Tweens;

/// <summary>Tweens of the sun (the day-night cycle fades them forever, back and forth).</summary>
public static class LightTweens
{
    public static Tween TweenIntensity(this DirectionalLight light, float to, float duration) =>
        TweenEngine.To(light, static o => ((DirectionalLight)o).Intensity, static (o, v) => ((DirectionalLight)o).Intensity = v, to, duration);

    public static Tween TweenColor(this DirectionalLight light, Color to, float duration) =>
        TweenEngine.To(light, static o => ((DirectionalLight)o).Color, static (o, v) => ((DirectionalLight)o).Color = v, to, duration);
}
