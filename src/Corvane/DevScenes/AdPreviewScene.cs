using Corvane.Ads;
using Platform;
using Platform.Services.Ads;

namespace Corvane.DevScenes;

/// <summary>The preview landscape with the simulated rewarded advertisement on top: how an ad looks in the game.</summary>
public static class AdPreviewScene
{
    public static void Build(Scene scene)
    {
        PreviewScene.Build(scene);
        new SceneObject("AdStarter").AddComponent<ShowAdAtStart>();
    }

    private sealed class ShowAdAtStart : Behaviour
    {
        protected override void OnStart() =>
            HouseAdScreen.Of(Engine).Open(CorvaneHouseAd.Content, 15f, () => Log.Info("The advertisement was watched to the end."), _ => { });
    }
}
