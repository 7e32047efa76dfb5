/*
 * Pins the numeric conventions that callers of MathEx, GameRandom and Color rely on, mostly at the
 * edges: ties, empty ranges, wrapped angles, zero vectors and malformed text. The tests need no
 * engine, since they call these helpers directly. Float results are compared to a few decimals
 * where the arithmetic is inexact.
 */
using System.Numerics;
using Platform;

namespace Platform.Tests.Core;

public class MathTests
{
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(2.6f, 3)]
    public void Rounding_goes_half_to_even(float v, int expected) => Assert.Equal(expected, MathEx.RoundToInt(v));

    [Fact]
    public void Scalar_helpers_follow_the_engine_conventions()
    {
        Assert.Equal(1f, MathEx.Lerp(0, 1, 2));                 // clamped
        Assert.Equal(0f, MathEx.InverseLerp(3, 3, 5));          // degenerate range
        Assert.Equal(0.5f, MathEx.SmoothStep(0, 1, 0.5f), 5);
        Assert.Equal(-10f, MathEx.DeltaAngle(350, 340), 4);
        // The short way round: 10 - 350 = -340, and a full turn added gives 20.
        Assert.Equal(20f, MathEx.DeltaAngle(350, 10), 4);
        Assert.Equal(3f, MathEx.MoveTowards(0, 10, 3));
        // The target is (0, 0, 1), nearer than the step of 5, so the move lands on it and does not
        // overshoot.
        Assert.Equal(new Vector3(0, 0, 1), MathEx.MoveTowards(Vector3.Zero, new Vector3(0, 0, 0.5f) * 2, 5f));
        Assert.True(MathEx.Approximately(1f, 1f + 1e-7f));
        Assert.False(MathEx.Approximately(1f, 1.001f));
        // A zero vector has no direction; the result is 0 and not NaN.
        Assert.Equal(0f, MathEx.Angle(Vector3.Zero, Vector3.UnitX));
    }

    [Fact]
    public void Random_ranges_follow_the_engine_conventions_and_repeat_with_a_seed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        bool sawMin = false;
        for (int i = 0; i < 10_000; i++)
        {
            int v = a.Range(0, 3);
            Assert.InRange(v, 0, 2);                 // the maximum is excluded
            sawMin |= v == 0;
            Assert.Equal(v, b.Range(0, 3));
            // The second draw is thrown away only to keep b level with a; without it the integers
            // compared in the next round would differ.
            float f = a.Range(-1f, 1f); b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            Assert.True(a.InsideUnitSphere.Length() <= 1.0001f); b.InsideUnitSphere.ToString();
        }
        Assert.True(sawMin);
        // An empty integer range returns its minimum.
        Assert.Equal(5, a.Range(5, 5));
    }

    /// <summary>
    /// Alpha 80 in hex is 128, and 128 / 255 = 0.50196; without alpha digits the colour is opaque.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f, 0f, 1f)]
    [InlineData("#00FF0080", 0f, 1f, 0f, 0.50196f)]
    [InlineData("#fff", 1f, 1f, 1f, 1f)]
    [InlineData("cyan", 0f, 1f, 1f, 1f)]
    public void Html_colours_parse(string text, float r, float g, float b, float a)
    {
        Assert.True(Color.TryParseHtml(text, out var c));
        Assert.Equal(r, c.r, 3); Assert.Equal(g, c.g, 3); Assert.Equal(b, c.b, 3); Assert.Equal(a, c.a, 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("#12")]
    [InlineData("#GGHHII")]
    [InlineData("notacolour")]
    public void Bad_html_colours_give_transparent_black(string text)
    {
        Assert.False(Color.TryParseHtml(text, out var c));
        Assert.Equal(Color.Clear, c);
    }
}
