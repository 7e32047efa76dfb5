using System.Numerics;
using Corvane.Features;
using Corvane.MissionSystem;
using Corvane.Models;
using GameCore;
using Platform;
using Platform.Rendering;
using Platform.Rendering.Models;
using Platform.Text;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Effects;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The mission card at the left under the stat bars: a round button (M, or the pad's Select) slides the card out
/// with the running task's icon, description and progress; the button's badge shines while a new mission waits.
/// A teleport button under it moves the player to the task's target while the guide arrow points at one.
/// </summary>
public static class MissionHud
{
    public const string CanvasName = "MissionCanvas";
    public const string MissionsAction = "Missions";
    public const float ButtonSize = 112f, Top = 250f, CardWidth = 440f, CardHeight = 132f;
    public static readonly Color CardBlue = new(0.40f, 0.72f, 1f);

    public sealed class Parts
    {
        public TaskInfoView View;
        public Button MissionButton;
        public Button TeleportButton;
        public TaskInfoViewExperienceAnimation Experience;
    }

    public static Parts Build(SceneBuild scene, MissionsSystem system)
    {
        var parts = new Parts();
        var canvas = UiFactory.Canvas(CanvasName, sortingOrder: 9);   // under the HUD's controls, over the world
        var root = canvas.Transform;
        var sprites = UiSprites.Of(scene.Engine);

        // the card first, so the button is drawn over the card's hidden end
        var card = UiFactory.Panel(root, "MissionCard", UiTheme.Panel, 30f);
        card.RectTransform.Place(Anchor.TopLeft, new Vector2(-CardWidth, -Top), new Vector2(CardWidth, CardHeight), Anchor.TopLeft);
        var icon = UiFactory.Image(card.Transform, "Icon", Color.White);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        icon.RectTransform.Place(Anchor.Left, new Vector2(20f, 0f), new Vector2(84f), new Vector2(0f, 0.5f));
        var description = UiFactory.Label(card.Transform, "Description", "", 32f, UiTheme.Text, TextAlignment.Left, bold: true);
        description.WordWrap = false;
        description.AutoSize = true;
        description.FontSizeMax = 32f;
        description.FontSizeMin = UiKit.MinTextSize;
        description.RectTransform.Place(Anchor.TopLeft, new Vector2(120f, -16f), new Vector2(CardWidth - 140f, 48f), Anchor.TopLeft);

        var track = UiFactory.Image(card.Transform, "CardBarTrack", UiTheme.Track, 18f, null, new Vector2(CardWidth - 140f, 40f));
        track.RaycastTarget = false;
        track.RectTransform.Place(Anchor.BottomLeft, new Vector2(120f, 18f), new Vector2(CardWidth - 140f, 40f), Anchor.BottomLeft);
        var fill = UiFactory.Image(track.Transform, "CardBar", CardBlue, 16f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        fill.RectTransform.Stretch(4f, 4f, 4f, 4f);
        var bar = fill.SceneObject.AddComponent(new ImageFillProgressor().Set("_image", fill));
        var count = UiFactory.Label(track.Transform, "Count", "", 26f, UiTheme.Text, TextAlignment.Center, bold: true);
        count.RectTransform.Stretch();
        count.RaycastTarget = false;

        parts.MissionButton = UiFactory.IconButton(root, "MissionButton", "trophy", UiTheme.Secondary, ButtonSize);
        parts.MissionButton.GetComponent<RectTransform>().Place(Anchor.TopLeft, new Vector2(36f, -Top + 10f), new Vector2(ButtonSize), Anchor.TopLeft);
        parts.MissionButton.SceneObject.AddComponent(new ActionShortcut { Action = MissionsAction });
        // top left: the star badge has the top right, the caption the bottom
        Controls.KeyCap.Add(parts.MissionButton.Transform, MissionsAction, Anchor.TopLeft, new Vector2(-8f, 8f), 40f);
        var status = UiFactory.Image(parts.MissionButton.Transform, "Status", Color.White, 0f, sprites.Find("star"), new Vector2(50f));
        status.RaycastTarget = false;
        status.RectTransform.Place(Anchor.TopRight, new Vector2(10f, 10f), new Vector2(50f), Anchor.TopRight);
        var shine = parts.MissionButton.SceneObject.AddComponent(new ShineEffect());
        var caption = UiKit.Text(parts.MissionButton.Transform, "Caption", "hud_missions", 26f, UiTheme.Text, TextAlignment.Center, bold: true);
        caption.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -34f), new Vector2(ButtonSize + 60f, 32f), Anchor.Bottom);
        caption.RaycastTarget = false;

        var animation = card.SceneObject.AddComponent(new TaskInfoViewTweenAnimation()
            .Set("_showSettings", new HorizontalAnchorPositionTweenAnimation.Settings { EndValue = 36f + ButtonSize + 16f, Duration = 0.35f, Ease = Ease.OutBack })
            .Set("_hideSettings", new HorizontalAnchorPositionTweenAnimation.Settings { EndValue = -CardWidth - 10f, Duration = 0.3f, Ease = Ease.InBack }));
        parts.View = card.SceneObject.AddComponent(new TaskInfoView()
            .Set("_progressHolder", fill.SceneObject).Set("_icon", icon).Set("_descriptionText", description).Set("_progressText", count)
            .Set("_button", parts.MissionButton).Set("_taskStatusIcon", status).Set("_newTask", sprites.Find("star"))
            .Set("_checkTask", sprites.Find("check")).Set("_animation", animation).Set("_shiny", shine));
        parts.View.Construct(system);   // the scene's container injects it again at start; binding twice is harmless
        parts.Experience = card.SceneObject.AddComponent(new TaskInfoViewExperienceAnimation().Set("_progressHolder", fill.SceneObject));

        parts.TeleportButton = UiFactory.IconButton(root, "TeleportButton", "pin", UiTheme.Primary, 84f);
        parts.TeleportButton.GetComponent<RectTransform>().Place(Anchor.TopLeft, new Vector2(50f, -Top - ButtonSize - 46f), new Vector2(84f), Anchor.TopLeft);
        parts.TeleportButton.SceneObject.SetActive(false);
        return parts;
    }

    /// <summary>The 3D arrow over the player, under the camera rig so its view cone is the camera's.</summary>
    public static Arrow BuildArrow(SceneBuild scene)
    {
        var rig = FindRoot(scene, "CameraRig");
        var pivot = new SceneObject("ArrowPivot", rig ? rig.Transform : null);
        pivot.Transform.LocalPosition = new Vector3(0f, 3.2f, 0f);
        var arrow = new SceneObject("GuideArrow", pivot.Transform);
        var model = new SceneObject("Model", arrow.Transform);
        model.AddComponent(new MeshRenderer { Mesh = ArrowMesh, SharedMaterial = new Material("GuideArrow", new Color(1f, 0.82f, 0.2f)) });
        arrow.SetActive(false);
        return pivot.AddComponent(new Arrow().Set("_arrowGO", arrow).Set("_arrowTransform", arrow.Transform));
    }

    private static SceneObject FindRoot(SceneBuild scene, string name)
    {
        foreach (var r in scene.Scene.Roots) if (r.Name == name) return r;
        return null;
    }

    private static Mesh _arrowMesh;

    /// <summary>A fat arrow along +Z: a shaft and a cone, big enough to read over a running horse.</summary>
    private static Mesh ArrowMesh => _arrowMesh ??= BuildArrowMesh();

    private static Mesh BuildArrowMesh()
    {
        var m = new MeshBuilder { Color = new Color(1f, 0.82f, 0.2f) };
        m.Tube(new Vector3(0f, 0f, -0.55f), new Vector3(0f, 0f, 0.1f), 0.12f, 0.12f, 8);
        m.Color = new Color(1f, 0.62f, 0.12f);
        m.Tube(new Vector3(0f, 0f, 0.1f), new Vector3(0f, 0f, 0.75f), 0.32f, 0f, 10);
        return m.ToMesh("Guide arrow");
    }
}
