using System.Numerics;
using Corvane.Features;
using GameCore;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The loading screen: a canvas of its own over everything, hidden until asked for. Shown, it loads the next scene in
/// the background while ten tiles fill with the progress and the dots after "Loading" keep moving.
/// </summary>
public static class LoadingScreen
{
    public const string CanvasName = "LoadingCanvas";
    public const int SortingOrder = 100;
    public const int TileCount = 10;

    /// <summary>Builds the (hidden) screen that loads <paramref name="nextScene"/> when shown; returns it to show.</summary>
    public static SceneObject Build(SceneBuild scene, string nextScene)
    {
        var canvas = UiFactory.Canvas(CanvasName, sortingOrder: SortingOrder);
        var screen = UiFactory.Image(canvas.Transform, "LoadingScreen", new Color(0.07f, 0.12f, 0.16f, 1f));
        screen.RectTransform.Stretch();

        var title = UiFactory.Label(screen.Transform, "Title", "CORVANE", 120f, Color.White, TextAlignment.Center, bold: true);
        title.RectTransform.Place(Anchor.Center, new Vector2(0f, 230f), new Vector2(1200f, 150f));
        var shoe = UiFactory.Icon(screen.Transform, "Horseshoe", "horseshoe", 110f);
        shoe.Color = TitleScreen.Gold;
        shoe.RectTransform.Place(Anchor.Center, new Vector2(0f, 370f), new Vector2(110f));

        var caption = UiKit.Text(screen.Transform, "Caption", "loading", 56f, UiTheme.Text, TextAlignment.Right, bold: true);
        caption.RectTransform.Place(Anchor.Center, new Vector2(-20f, 40f), new Vector2(500f, 80f), new Vector2(1f, 0.5f));
        var dots = UiFactory.Label(screen.Transform, "Dots", ".", 56f, UiTheme.Text, TextAlignment.Left, bold: true);
        dots.RectTransform.Place(Anchor.Center, new Vector2(-14f, 40f), new Vector2(120f, 80f), new Vector2(0f, 0.5f));
        dots.SceneObject.AddComponent(new LoadingDots());

        var frame = UiFactory.Panel(screen.Transform, "Progress", UiTheme.Track, 26f);
        frame.RectTransform.Place(Anchor.Center, new Vector2(0f, -80f), new Vector2(TileCount * 84f + 28f, 96f));
        var tiles = new List<SceneObject>();
        for (int i = 0; i < TileCount; i++)
        {
            var tile = UiFactory.Image(frame.Transform, "Tile" + i, Color.Lerp(UiTheme.Primary, TitleScreen.Gold, i / (float)(TileCount - 1)), 14f);
            tile.RectTransform.Place(Anchor.Left, new Vector2(20f + i * 84f, 0f), new Vector2(72f, 64f), new Vector2(0f, 0.5f));
            tile.SceneObject.SetActive(false);
            tiles.Add(tile.SceneObject);
        }
        var fill = frame.SceneObject.AddComponent(new LoadingTiledGridFill { Tiles = tiles });

        var tip = UiKit.Text(screen.Transform, "Tip", "loading_tip", 36f, UiTheme.TextMuted, TextAlignment.Center);
        tip.RectTransform.Place(Anchor.Bottom, new Vector2(0f, 90f), new Vector2(1500f, 60f), Anchor.Bottom);

        var loading = screen.SceneObject.AddComponent(new Loading().Set("_nextScene", nextScene));
        loading.OnProgress.Wire(fill, "set_Value");
        screen.SceneObject.SetActive(false);
        return screen.SceneObject;
    }

    /// <summary>The game's way back to the title: the pause menu's "Menu" raises the request, which shows this screen.</summary>
    public static void BuildBackToMenu(SceneBuild scene)
    {
        var screen = Build(scene, MenuFeature.MenuScene);
        var canvas = screen.Transform.Parent.SceneObject;
        canvas.AddComponent(new GameEventListener().Set("_event", scene.Get(MenuFeature.BackToMenuRequested)))
            .List<ResponseList>("_responce").WireConstant(screen, nameof(SceneObject.SetActive), true);
    }
}
