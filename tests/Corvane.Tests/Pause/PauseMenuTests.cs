/*
 * Drives the pause menu of a full GameWorld with keys, clicks and drags, and checks the effect on
 * time, pages, language and sound. Input goes in through Press and UiTestDriver, and results are
 * read from PauseMenu, from labels found by path, or from the audio mixer. Tests of a kept setting
 * pass in a MemorySettingsStore so that they can look into it or start a second world from it. The
 * decibel conversion is tested on its own, without a world.
 */
using Corvane.Tests.Game;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.Audio;
using Platform.Input;
using Platform.Text;
using Platform.UI.Testing;

namespace Corvane.Tests.Pause;

public class PauseMenuTests
{
    /// <summary>
    /// The key is held for one step and released for another, so that pressing the same key again
    /// counts as a new press.
    /// </summary>
    private static void Press(GameWorld w, Key key)
    {
        var input = InputState.Of(w.Engine);
        input.SetKey(key, true);
        w.Step();
        input.SetKey(key, false);
        w.Step();
    }

    private static string TextAt(GameWorld w, string path) => UiTestDriver.Find(w.Engine, path).GetComponent<RichLabel>().Text;

    [Fact]
    public void Escape_opens_the_menu_and_stops_time_Escape_on_settings_goes_back_and_Escape_again_resumes()
    {
        using var w = new GameWorld();
        var menu = w.Engine.Scenes.FindObjectOfType<PauseMenu>();

        Press(w, Key.Escape);
        Assert.True(menu.IsOpen);
        Assert.Equal(0f, w.Engine.Clock.TimeScale);

        UiTestDriver.Click(w.Engine, "PauseCanvas/PauseMenu/Panel/SettingsButton");
        Assert.True(menu.IsSettingsOpen);
        // Escape goes back one level at a time: from settings to the menu, then from the menu to
        // the game. Time runs again only after the second.
        Press(w, Key.Escape);
        Assert.True(menu.IsOpen);
        Assert.False(menu.IsSettingsOpen);

        Press(w, Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.Equal(1f, w.Engine.Clock.TimeScale);
    }

    [Fact]
    public void Losing_the_window_focus_opens_the_menu_and_Resume_closes_it()
    {
        using var w = new GameWorld();
        var menu = w.Engine.Scenes.FindObjectOfType<PauseMenu>();
        w.Engine.Pause(true);
        Assert.True(menu.IsOpen);
        // Getting the focus back does not close the menu; the player has to choose Resume, which
        // the click below relies on.
        w.Engine.Pause(false);
        w.Step(30);   // the panel has scaled in

        UiTestDriver.Click(w.Engine, "PauseCanvas/PauseMenu/Panel/ResumeButton");
        Assert.False(menu.IsOpen);
    }

    [Fact]
    public void Choosing_Russian_in_the_settings_translates_the_menu_and_the_HUD_and_is_kept_after_a_restart()
    {
        var store = new MemorySettingsStore();
        using (var w = new GameWorld(store))
        {
            Assert.Equal("Resume", TextAt(w, "PauseCanvas/PauseMenu/Panel/ResumeButton/Label"));
            w.Engine.Scenes.FindObjectOfType<PauseMenu>().OpenSettings();
            w.Step();
            UiTestDriver.Click(w.Engine, "PauseCanvas/PauseMenu/Settings/General/RussianButton");
            // The labels are read straight after the click, so the texts must change at once, on
            // the open page as well as on the menu and the HUD.
            Assert.Equal("Закрыть", TextAt(w, "PauseCanvas/PauseMenu/Settings/CloseButton/Label"));
            UiTestDriver.Click(w.Engine, "PauseCanvas/PauseMenu/Settings/CloseButton");
            Assert.Equal("Продолжить", TextAt(w, "PauseCanvas/PauseMenu/Panel/ResumeButton/Label"));
            Assert.Equal("Атака", TextAt(w, "HudCanvas/AttackButton/Caption"));
        }
        using var again = new GameWorld(store);
        // Nothing is clicked in the second world, so the Russian text can only come from the
        // store.
        Assert.Equal("Здоровье", TextAt(again, "HudCanvas/Stats/HealthBar/Bar/Name"));
    }

    [Fact]
    public void A_volume_slider_sets_its_savable_volume_and_the_mixer_follows_in_decibels()
    {
        var store = new MemorySettingsStore();
        using var w = new GameWorld(store);
        w.Engine.Scenes.FindObjectOfType<PauseMenu>().OpenSettings();
        w.Step();
        var music = w.Engine.Assets.Get<FloatVariable>("MusicVolume");

        UiTestDriver.Drag(w.Engine, "PauseCanvas/PauseMenu/Settings/General/MusicVolumeSlider", new System.Numerics.Vector2(-40f, 0f));
        w.Step();

        // The exact value depends on the slider's width on screen, so only a range is checked
        // here; the checks below compare the store and the mixer with whatever value resulted.
        Assert.InRange(music.Value, 0.2f, 0.8f);
        Assert.Equal(music.Value, store.GetFloat("MusicVolume"), 4);
        AudioSystem.Of(w.Engine).Mixer.GetFloat(AudioMixer.MusicVolume, out float db);
        // The mixer holds decibels, 20 times the base-ten logarithm of the volume: 0.5 gives about
        // -6.02.
        Assert.Equal(20f * MathF.Log10(music.Value), db, 2);
    }

    [Fact]
    public void The_music_plays_through_the_music_group_so_its_volume_governs_it()
    {
        using var w = new GameWorld();
        var music = UiTestDriver.Find(w.Engine, "Systems/Audio/Music").GetComponent<AudioSource>();
        Assert.True(music.IsPlaying);
        var mixer = AudioSystem.Of(w.Engine).Mixer;
        Assert.Same(mixer.Music, music.OutputGroup);
        w.Engine.Assets.Get<FloatVariable>("MusicVolume").Value = 0.5f;
        w.Step();
        // Gain is linear again, so half volume is expected back as 0.5 and not as decibels.
        Assert.Equal(0.5f, mixer.Gain(mixer.Music), 2);
    }

    /// <summary>
    /// The logarithm of 0 is minus infinity and that of a negative number is not a number, so both
    /// are held at the floor of -80.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, -80f)]
    [InlineData(-1f, -80f)]
    public void Linear_volumes_become_decibels(float linear, float decibels) =>
        Assert.Equal(decibels, AudioVolumeSetter.Decibels(linear), 3);
}
