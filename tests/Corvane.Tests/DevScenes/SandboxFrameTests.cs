/*
 * Runs a landscape scene until it has settled, then measures the managed memory that stepping it
 * costs per frame and expects none.
 */
using Corvane.DevScenes;
using Corvane.Tests.Models;
using Platform;
using Platform.Rendering;

namespace Corvane.Tests.DevScenes;

public class SandboxFrameTests
{
    [Fact]
    public void A_steady_sandbox_frame_allocates_nothing()
    {
        var engine = new Engine(new EngineOptions { Seed = 3, CatchExceptions = false, LogSink = new MemoryLogSink() });
        using (engine)
        {
            engine.Scenes.Register("Sandbox", s => LandscapeScene.Build(s, 40, orbitCamera: true));
            engine.Scenes.LoadScene("Sandbox");
            engine.Step(30);   // starts, first trail points, pools warmed
            long perFrame = Allocations.OfSteady(() => engine.Step(60)) / 60;
            Assert.True(perFrame == 0, $"{perFrame} bytes allocated per frame");
            // A zero would prove little in an idle scene, so the first particle system must have
            // live particles when the measuring ends.
            Assert.True(ParticleSystem.All(engine).Count > 0 && ParticleSystem.All(engine)[0].ParticleCount > 0);
        }
    }
}
