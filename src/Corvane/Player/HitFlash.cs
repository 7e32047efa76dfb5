using System.Numerics;
using DamageSystem;
using Platform;
using Platform.Rendering;

namespace Corvane.Player;

/// <summary>
/// A short red glow on the screen's edge toward the side a blow came from (right, left, ahead at the top, behind at
/// the bottom), so a bite from an animal out of view is felt and its side known. It fades in <see cref="Duration"/>
/// seconds of game time; it hears every blow the player's object takes, as the health does.
/// </summary>
public class HitFlash : Behaviour, IDamagable
{
    public const float Duration = 0.45f;
    private const int Bands = 4;
    private static readonly Color Red = new(0.85f, 0.05f, 0.05f);

    private float _left;
    private Vector4 _sides;   // right, left, ahead, behind: 0..1 each

    public float Right => _sides.X * Strength;
    public float Left => _sides.Y * Strength;
    public float Ahead => _sides.Z * Strength;
    public float Behind => _sides.W * Strength;
    private float Strength => _left <= 0f ? 0f : _left / Duration;

    public void GetDamage(DamageValues damage)
    {
        if (damage == null || damage.Amount <= 0) return;
        var camera = Camera.Main;
        var from = damage.Damager ? damage.Damager.Transform.Position - Transform.Position : Vector3.Zero;
        from.Y = 0f;
        if (!camera || from.LengthSquared() < 1e-4f) _sides = new Vector4(1f);   // no side known: all round
        else
        {
            var local = camera.Transform.InverseTransformDirection(from);
            var d = Vector2.Normalize(new Vector2(local.X, local.Z));
            _sides = new Vector4(MathF.Max(0f, d.X), MathF.Max(0f, -d.X), MathF.Max(0f, d.Y), MathF.Max(0f, -d.Y));
        }
        _left = Duration;
    }

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        float k = Strength;
        if (k <= 0f) return;
        var overlay = Overlay2D.Of(Engine);
        var s = overlay.ScreenSize;
        float depth = MathF.Min(s.X, s.Y) * 0.12f, band = depth / Bands;
        for (int i = 0; i < Bands; i++)
        {
            // the bands grow fainter toward the middle of the screen
            float a = 0.55f * k * (1f - i / (float)Bands);
            float o = i * band;
            if (_sides.X > 0.05f) overlay.FillRect(new Rect(s.X - o - band, 0f, band, s.Y), Red.WithAlpha(a * _sides.X));
            if (_sides.Y > 0.05f) overlay.FillRect(new Rect(o, 0f, band, s.Y), Red.WithAlpha(a * _sides.Y));
            if (_sides.Z > 0.05f) overlay.FillRect(new Rect(0f, o, s.X, band), Red.WithAlpha(a * _sides.Z));
            if (_sides.W > 0.05f) overlay.FillRect(new Rect(0f, s.Y - o - band, s.X, band), Red.WithAlpha(a * _sides.W));
        }
    }
}
