using Platform.Animation;
using Platform.Audio;
using Platform.Input;
using Platform.NpcAi;
using Platform.Physics;
using Platform.Rendering;
using Platform.Services.Ads;
using Platform.Services.Reactive;
using Platform.Tweens;
using Platform.UI;

namespace Platform.Hosting;

/// <summary>
/// Installs every engine system a game runs, so the game's pipeline is the same in every scene from the first frame.
/// The calls below may come in any order: each system takes its place from its <see cref="SystemOrder"/> constant,
/// not from when it was made. A facility that is asked for before (or without) this install, as in a test that
/// builds a bare engine, lands in the same place. The windowed host adds its renderer and a scripted run its bot.
/// </summary>
public static class StandardSystems
{
    public static void Install(Engine engine)
    {
        InputState.Of(engine);
        TouchFingers.Of(engine);
        UiSystem.Of(engine);
        PhysicsWorld.Of(engine);
        ReactiveLoop.Of(engine);
        AudioSystem.Of(engine);
        AnimatorSystem.Of(engine);
        ProximitySchedule.Of(engine);
        CombatTextFeed.Of(engine);
        TweenRunner.Of(engine);
        HouseAdScreen.Of(engine);
        Overlay2D.Of(engine);
        WorldQuads.Of(engine);
    }
}
