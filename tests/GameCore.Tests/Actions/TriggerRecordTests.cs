/*
 * Checks the single entries that trigger zones hold, without any physics: Invoke is called
 * directly with objects that have a chosen tag or layer. A Recorder shows whether the entry's
 * action ran, and the log shows how a layer entry reached its decision.
 */
using Platform;

namespace GameCore.Tests.Actions;

public class TriggerRecordTests
{
    [Fact]
    public void Tag_reactions_default_to_the_player_tag()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        // No tag is set on either entry, so what follows depends on the default alone.
        var enter = new TagAction { action = r.Typed<ResponseSceneObject, SceneObject>("enter") };
        var inside = new TagActionInside { action = r.Flag("inside") };
        var player = new SceneObject("hero") { Tag = "Player" };
        var wolf = new SceneObject("wolf") { Tag = "Enemy" };
        enter.Invoke(wolf);
        inside.Invoke(wolf, true);
        Assert.Empty(r.Calls);
        enter.Invoke(player);
        // False is the state being passed on, not a refusal: a matching object gets the list
        // called either way.
        inside.Invoke(player, false);
        // A null object must be ignored without throwing. The record below shows no second
        // "enter".
        enter.Invoke(null);
        Assert.Equal(new[] { "enter(hero)", "inside(False)" }, r.Take());
    }

    [Fact]
    public void A_layer_reaction_fires_for_layers_in_its_mask_and_explains_itself_when_debugging()
    {
        using var t = new TestEngine();
        var r = new Recorder();
        var action = new LayersAction { layermask = 1 << 8, debug = true, action = r.Typed<ResponseSceneObject, SceneObject>("hit") };
        var sender = new SceneObject("trap");
        action.Invoke(new SceneObject("rock") { Layer = 0 }, sender);
        Assert.Empty(r.Calls);
        // Layer 0 gives 1 << 0 = 1, and 1 & 256 = 0, so the layer is not in the mask. For the deer
        // on layer 8 the same steps give 256 & 256 = 256, which matches.
        Assert.Equal(new[] { "shiftLayer = 1", "MaskAndShift = 0", "layersIsEquals = False" }, t.Log.Entries.Select(e => e.Message));
        action.Invoke(new SceneObject("deer") { Layer = 8 }, sender);
        Assert.Equal(new[] { "hit(deer)" }, r.Take());
        // The log context is the sender, the trap, and not the object that touched it.
        Assert.Same(sender, t.Log.Entries[^2].Context);
    }
}
