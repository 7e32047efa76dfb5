/*
 * Puts one overlay object under the Game scene's "Systems" root and connects the mission system's
 * task-started and task-complete events to it, through two listener components that sit on the
 * same object.
 */
using Corvane.Features;
using Corvane.GameEventListeners;
using Corvane.MissionSystem;
using Corvane.Responses;
using Platform;

namespace Corvane.DeveloperOverlay;

/// <summary>The developer overlay on F3 in the Game scene, told by the missions which task runs.</summary>
public sealed class DeveloperOverlayFeature : GameFeature
{
    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Interface, () =>
        {
            var o = new SceneObject("DeveloperOverlay", scene.Root("Systems").Transform);
            var overlay = o.AddComponent(new DeveloperOverlay());
            // "Event", "Responce" and the handler are all passed as text, so a misspelt member
            // name here is not caught by the compiler.
            o.AddComponent(new GameEventListenerITask().Set("Event", scene.Get(MissionsFeature.OnTaskStarted)))
                .List<ResponseITask>("Responce").Wire(overlay, nameof(DeveloperOverlay.OnTaskStarted));
            o.AddComponent(new GameEventListenerITask().Set("Event", scene.Get(MissionsFeature.OnTaskComplete)))
                .List<ResponseITask>("Responce").Wire(overlay, nameof(DeveloperOverlay.OnTaskComplete));
        });
    }
}
