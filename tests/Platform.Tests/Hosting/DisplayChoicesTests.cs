using System.Numerics;
using Platform.Hosting;
using Platform.UI;

namespace Platform.Tests.Hosting;

public class DisplayChoicesTests
{
    [Theory]
    [InlineData("1920x1080", 1920, 1080, true)]
    [InlineData(" 1280X720 ", 1280, 720, true)]
    [InlineData("2560×1440", 2560, 1440, true)]
    [InlineData("", 0, 0, true)]            // the monitor's own size
    [InlineData("1920", 0, 0, false)]
    [InlineData("x1080", 0, 0, false)]
    [InlineData("-1920x1080", 0, 0, false)]
    [InlineData("320x200", 0, 0, false)]    // smaller than any window the game can be played in
    [InlineData("99999x99999", 0, 0, false)]
    [InlineData("1920x1080x32", 0, 0, false)]
    [InlineData(null, 0, 0, false)]
    public void A_stored_size_reads_only_as_a_sensible_size(string text, int w, int h, bool ok)
    {
        Assert.Equal(ok, Resolution.TryParse(text, out var r));
        Assert.Equal(new Resolution(w, h), r);
    }

    [Fact]
    public void The_full_screen_sizes_are_the_monitors_own_then_the_common_ones_inside_it_largest_first()
    {
        var sizes = DisplayChoices.FullscreenSizes(1600, 900);
        Assert.Equal(Resolution.Native, sizes[0]);
        Assert.Equal(new[] { new Resolution(1440, 900), new Resolution(1366, 768), new Resolution(1280, 800), new Resolution(1280, 720),
            new Resolution(1024, 768), new Resolution(800, 600) }, sizes.Skip(1));
        // a monitor that does not say its size still gets a list to choose from
        Assert.Contains(new Resolution(1280, 720), DisplayChoices.FullscreenSizes(0, -1));
    }

    [Fact]
    public void A_window_request_that_changes_nothing_is_not_applied_again_and_a_refused_one_is_taken_back()
    {
        var window = new GameWindow { HasWindow = true };
        int version = window.Version;
        window.Request(DisplayRequest.Default);
        Assert.Equal(version, window.Version);
        window.SetMode(WindowMode.Borderless);
        Assert.Equal(version + 1, window.Version);
        Assert.Equal(WindowMode.Windowed, window.Mode);   // only the host changes the real mode

        WindowMode? heard = null;
        window.ModeChanged += m => heard = m;
        window.Report(WindowMode.Windowed, "no monitor");
        Assert.Equal(WindowMode.Windowed, window.Wanted.Mode);
        Assert.Equal(WindowMode.Windowed, heard);
        Assert.Equal("no monitor", window.Notice);
    }

    [Theory]
    // plain scale, player's choice, screen, scale used
    [InlineData(1f, 0.75f, 1920f, 1080f, 0.75f)]     // smaller always fits
    [InlineData(1f, 1.25f, 1920f, 1080f, 1.25f)]
    [InlineData(1f, 1.5f, 1920f, 1080f, 1.4117647f)] // stops where 1360 units still fit across
    [InlineData(0.4811f, 1.5f, 800f, 600f, 0.5882353f)]
    [InlineData(0.7f, 1.5f, 700f, 500f, 0.7f)]       // never below the plain scale, even on a tiny window
    public void A_larger_interface_grows_only_as_far_as_the_smallest_layout_still_fits(float plain, float user, float w, float h, float expected)
    {
        Assert.Equal(expected, CanvasScaler.Enlarge(plain, user, new Vector2(w, h), new Vector2(1360f, 720f)), 4);
    }
}
