using Platform.Services.Analytics;
using Platform.Services.Di;
using Platform.Services.Reactive;

namespace Platform.Services;

/// <summary>
/// Wires the engine services a game needs into one engine: the stream library's frame and time drivers, the per-scene
/// dependency-injection contexts, and the engine-wide services every scene's container can hand out (the engine, the
/// settings store, analytics). The host calls it once, before the first scene loads. The other services (web
/// requests, links, ad network, textures) are made on first use.
/// </summary>
public static class EngineServices
{
    public static void Install(Engine engine)
    {
        if (engine.Services.TryGet<Marker>(out _)) return;
        engine.Services.Add(new Marker());
        ReactiveLoop.Of(engine);
        SceneContexts.Of(engine).AddEngineInstaller(new EngineWideBindings(engine));
    }

    private sealed class Marker;

    private sealed class EngineWideBindings(Engine engine) : IInstaller
    {
        public void InstallBindings(DiBindings bindings)
        {
            bindings.BindInstanceAs(engine.Store);
            bindings.BindInstanceAs<IAnalyticsService>(AnalyticsService.Of(engine));
        }
    }
}
