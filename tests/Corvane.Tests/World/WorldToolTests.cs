/*
 * Covers helper components used in the world scene: the sound voice pool, editor states, the
 * hierarchy grouping helper and the day and night light. Each test creates its own world, fills in
 * component fields by name and then calls the component directly. Only sounds that must end and
 * the light's fade need stepped frames.
 */
using Corvane.Tests.Gameplay;
using Corvane.Tools;
using GameCore;
using Platform;
using Platform.Audio;
using Platform.Rendering;

namespace Corvane.Tests.World;

public class WorldToolTests
{
    [Fact]
    public void A_voice_pool_takes_the_first_free_source_and_when_all_are_busy_a_random_one()
    {
        using var w = new GameplayWorld();
        var sounder = w.Component<Sounder>("Voices");
        Assert.Equal(5, sounder.sources.Length);
        Assert.Equal("Source_1", sounder.sources[0].Name);
        var steps = Enumerable.Range(0, 6).Select(i => AudioClip.Silence("step" + i, 2f)).ToArray();

        // No frame is stepped in this test, so the 2 s clips all keep playing and the sources stay
        // busy.
        for (int i = 0; i < 4; i++) sounder.Play(steps[i]);
        Assert.Equal(steps[..4], sounder.sources.Take(4).Select(s => s.Clip));
        sounder.Play(steps[4]);
        Assert.Same(steps[4], sounder.sources[4].Clip);   // the one free source, in order

        sounder.Play(steps[5], 0.5f);
        // Any of the five may have been taken, so the test searches for the clip instead of naming
        // a source.
        var taken = Assert.Single(sounder.sources, s => s.Clip == steps[5]);
        Assert.Equal(0.5f, taken.Volume);
        Assert.True(sounder.IsPlaying(steps[5]));
        Assert.Equal(5, sounder.sources.Count(s => s.IsPlaying));
        Assert.False(sounder.IsPlaying(AudioClip.Silence("never", 1f)));
    }

    [Fact]
    public void Drawing_from_a_sound_set_plays_each_clip_once_before_any_repeats()
    {
        using var w = new GameplayWorld();
        var sounder = w.Component<Sounder>("Voices", ("SourcesCount", 3));
        var set = w.Asset<AudioClipRuntimeSet>("FootstepClips");
        for (int i = 0; i < 3; i++) set.Add(AudioClip.Silence("hoof" + i, 0.1f));
        var played = new HashSet<AudioClip>();
        for (int i = 0; i < 3; i++)
        {
            sounder.PlayRandom(set);
            // Lets the 0.1 s clip finish, so that the first source is free again and holds the
            // next clip drawn. Otherwise the next draw would go to another source and sources[0]
            // would still show the old clip.
            w.Step(10);
            played.Add(sounder.sources[0].Clip);
        }
        Assert.Equal(3, played.Count);
    }

    [Fact]
    public void Editor_states_switch_their_objects_by_index_or_name_and_ignore_what_they_do_not_have()
    {
        using var w = new GameplayWorld();
        var lamp = new SceneObject("Lamp");
        var sun = new SceneObject("SunShafts");
        lamp.SetActive(false);
        var night = new State { name = "Night", ObjectStates = { new ObjectState { sceneObject = lamp, active = true }, new ObjectState { sceneObject = sun, active = false } } };
        var day = new State { name = "Day", ObjectStates = { new ObjectState { sceneObject = lamp, active = false }, new ObjectState { sceneObject = sun, active = true } } };
        // The list order sets the indices: Day is 0 and Night is 1.
        var states = w.Component<EditorStates>("Looks", ("States", new List<State> { day, night }));

        states.NameState = "Night";
        states.ActivaeState();
        Assert.True(lamp.ActiveSelf);
        Assert.False(sun.ActiveSelf);

        // Neither the name "Dusk" nor index 7 of a two-entry list exists, so the lamp must stay
        // lit from Night.
        states.NameState = "Dusk";
        states.ActivaeState();
        states.StateIndex = 7;
        states.ActivaeStateByIndex();
        Assert.True(lamp.ActiveSelf);

        states.StateIndex = 0;
        states.ActivaeStateByIndex();
        Assert.False(lamp.ActiveSelf);
        Assert.True(sun.ActiveSelf);
    }

    [Fact]
    public void The_hierarchy_helper_gathers_every_matching_object_below_it_under_one_group()
    {
        using var w = new GameplayWorld();
        // The helper's own object is named "Fence" as well, which tests that the search covers
        // only what lies below it.
        var village = w.Component<HierarhyHelper>("Fence", ("_contains", "Fence"));
        var house = new SceneObject("House", village.Transform);
        new SceneObject("Fence post 1", village.Transform);
        new SceneObject("Fence post 2", house.Transform);
        new SceneObject("Well", village.Transform);

        var group = village.ParentWithContains();
        Assert.Same(village.Transform, group.Transform.Parent);
        // Sorted before comparing, so the order inside the group is not part of the check.
        Assert.Equal(new[] { "Fence post 1", "Fence post 2" }, group.Transform.Children.Select(c => c.SceneObject.Name).Order());
        Assert.Null(village.Transform.Parent);   // its own name matches, yet it stays where it was
        // The house stays although its post was taken out, and the new group, named after the
        // search text, comes last.
        Assert.Equal(new[] { "House", "Well", "Fence" }, village.Transform.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void The_day_fades_to_the_night_colour_and_no_sun_over_its_duration_then_back()
    {
        using var w = new GameplayWorld();
        var night = new Color(0x3A / 255f, 0x4A / 255f, 0x7A / 255f);
        var day = w.Object("Sun", o =>
        {
            o.AddComponent(new DirectionalLight { Color = Color.White, Intensity = 1.2f });
            o.AddComponent(GameplayWorld.Fill(new DayNigthLigthController(), ("_duration", 10f), ("_nightColor", night)));
        }).GetComponent<DayNigthLigthController>();
        var sun = day.GetComponent<DirectionalLight>();
        w.Step();
        Assert.Equal(1.2f, sun.Intensity, 0.01f);

        // Noon to midnight takes the 10 s duration, so 300 frames of 1/60 s reach the middle: 1.2
        // × 0.5 = 0.6. The tolerance absorbs the extra frame stepped before.
        w.Step(300, 1f / 60f);   // 5 s: halfway to midnight
        Assert.Equal(0.6f, sun.Intensity, 0.05f);
        w.Step(300, 1f / 60f);   // 10 s: midnight
        Assert.Equal(0f, sun.Intensity, 0.01f);
        Assert.Equal(night.b, sun.Color.b, 0.01f);
        Assert.Equal(1f, day.Night, 0.01f);
        w.Step(600, 1f / 60f);   // 20 s: noon again
        Assert.Equal(1.2f, sun.Intensity, 0.01f);

        // A full cycle is 20 s, so 25 s wraps to 5 s, the half-faded point tested above. The light
        // must follow the assignment at once, with no step in between.
        day.TimeOfDay = 25f;     // a cycle and a half: dusk of the next day... a quarter-way back is 5 s before midnight
        Assert.Equal(0.6f, sun.Intensity, 0.05f);
    }
}
