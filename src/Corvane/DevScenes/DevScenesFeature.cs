using Corvane.Features;

namespace Corvane.DevScenes;

/// <summary>
/// The scenes for looking at one thing at a time: the locomotion and animal AI playground, the render benchmark's
/// landscape, every model, every UI control and the simulated advertisement. Each builds itself whole.
/// </summary>
public sealed class DevScenesFeature : GameFeature
{
    private static readonly (string name, Action<Platform.Scene> build)[] Scenes =
    {
        ("AdPreview", AdPreviewScene.Build),
        ("Gallery", GalleryScene.Build),
        ("Sandbox", SandboxScene.Build),
        ("Landscape", LandscapeScene.Build),
        ("Models", ModelShowcaseScene.Build),
    };

    public override void Build(FeatureContent content)
    {
        // after the game's own scenes, in this order
        for (int i = 0; i < Scenes.Length; i++) content.AddScene(Scenes[i].name, order: 100 + i);
    }

    public override void BuildScene(SceneBuild scene)
    {
        foreach (var (name, build) in Scenes)
            if (scene.Is(name)) scene.Add(ScenePhase.World, () => build(scene.Scene));
    }
}
