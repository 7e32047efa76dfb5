using System.Numerics;
using Corvane.Audio;
using Corvane.Features;
using Corvane.Player;
using Corvane.UIParticleEffects.Scripts;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Audio;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The Game scene's small screens: the death screen (revive through an advertisement, or try again) and the level-up
/// popup with its fireworks. A death no longer revives by itself: the death screen decides.
/// </summary>
public sealed class PopupsFeature : GameFeature
{
    public const string CanvasName = "PopupCanvas";
    public const int SortingOrder = 17;

    /// <summary>The horse comes back (revived, or before the scene starts over).</summary>
    public static readonly AssetKey<GameEvent> OnRespawn = new("OnRespawn");

    public override void Declare(FeatureContent content) => content.Asset(OnRespawn);

    public override void Build(FeatureContent content) => PopupBotCommands.Register(content);

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Interface, () =>
        {
            var canvas = UiFactory.Canvas(CanvasName, sortingOrder: SortingOrder);
            DeathScreen(scene, canvas.Transform);
            LevelUp(scene, canvas.Transform);
        });
        scene.Add(ScenePhase.Connect, () => Connect(scene));
    }

    private static (Image back, RectTransform panel, PopupAnimationTween popup) Popup(Transform root, string name, Vector2 size)
    {
        var back = UiFactory.Image(root, name, new Color(0.02f, 0.03f, 0.08f, 0f));
        back.RectTransform.Stretch();
        var panel = UiFactory.Panel(back.Transform, "Panel");
        panel.RectTransform.Place(Anchor.Center, Vector2.Zero, size);
        var popup = panel.SceneObject.AddComponent(new PopupAnimationTween().Set("_back", back).Set("_maxFadeAlphaValue", 0.65f).Set("_duration", 0.3f));
        back.SceneObject.SetActive(false);
        return (back, panel.RectTransform, popup);
    }

    private static void DeathScreen(SceneBuild scene, Transform root)
    {
        var (back, panel, popup) = Popup(root, "YouDiedPopup", new Vector2(760f, 560f));
        var title = UiKit.Text(panel.Transform, "Title", "died_title", UiTheme.TitleSize + 10f, UiTheme.Danger, TextAlignment.Center, bold: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0f, -40f), new Vector2(660f, 90f), Anchor.Top);
        var skull = UiFactory.Icon(panel.Transform, "Icon", "heart", 110f);
        skull.RectTransform.Place(Anchor.Top, new Vector2(0f, -140f), new Vector2(110f), Anchor.Top);

        var revive = UiKit.TextButton(panel.Transform, "ReviveButton", "btn_revive", UiTheme.Primary, new Vector2(520f, 110f), "ad");
        revive.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(0f, 170f), new Vector2(520f, 110f), Anchor.Bottom);
        var notice = UiKit.Text(panel.Transform, "NoAdNotice", "ad_unavailable", 30f, UiTheme.TextMuted, TextAlignment.Center);
        notice.RectTransform.Place(Anchor.Bottom, new Vector2(0f, 200f), new Vector2(640f, 50f), Anchor.Bottom);
        var tryAgain = UiKit.TextButton(panel.Transform, "TryAgainButton", "btn_try_again", UiTheme.Secondary, new Vector2(520f, 110f), "back");
        tryAgain.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(0f, 40f), new Vector2(520f, 110f), Anchor.Bottom);

        // the sound plays before the popup opens, so it sits beside the popup, not on its (still hidden) background
        var voice = new SceneObject("DeathSound", root);
        var sound = voice.AddComponent(new AudioSource { Clip = SoundBank.Of(scene.Engine).Get(GameSounds.Death) });
        back.SceneObject.AddComponent(new YouDiedPopup().Set("_tryAgain", tryAgain).Set("_resurrect", revive).Set("_animation", popup)
            .Set("_audioSource", sound).Set("_onRestartSceneWhenPlayerDead", scene.Get(OnRespawn)).Set("_noAdNotice", notice.SceneObject));
    }

    private static void LevelUp(SceneBuild scene, Transform root)
    {
        var (back, panel, popup) = Popup(root, "LevelUpPopup", new Vector2(700f, 560f));
        var title = UiKit.Text(panel.Transform, "Title", "levelup_title", UiTheme.TitleSize + 10f, UiTheme.Accent, TextAlignment.Center, bold: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0f, -40f), new Vector2(620f, 90f), Anchor.Top);
        var star = UiFactory.Icon(panel.Transform, "Star", "star", 220f);
        star.RectTransform.Place(Anchor.Center, new Vector2(0f, 10f), new Vector2(220f), Anchor.Center);
        var level = UiFactory.Label(star.Transform, "Level", "1", 84f, UiTheme.TextDark, TextAlignment.Center, bold: true);
        level.RectTransform.Stretch();
        level.SceneObject.AddComponent(new IntVariableTextSetter().Set("variable", scene.Get(ProgressFeature.PlayerLevel)).Set("stringFormat", "{0}"));
        var ok = UiKit.TextButton(panel.Transform, "OkButton", "btn_ok", UiTheme.Primary, new Vector2(360f, 100f), "check");
        ok.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(0f, 36f), new Vector2(360f, 100f), Anchor.Bottom);
        ok.OnClick.Wire(popup, nameof(PopupAnimationTween.Close));
        back.RaycastTarget = false;   // it closes by itself: the game behind it stays playable

        // three bursts around the star: up-left, up and up-right
        var fireworks = UiFactory.Rect(panel.Transform, "Fireworks");
        fireworks.Place(Anchor.Center, new Vector2(0f, 40f), new Vector2(10f), Anchor.Center);
        var sparkle = UiSprites.Of(scene.Engine).Find("star");
        foreach (var (name, x, angle) in new[] { ("Left", -230f, 30f), ("Middle", 0f, 0f), ("Right", 230f, -30f) })
        {
            var e = UiFactory.Rect(fireworks.Transform, name);
            e.Place(Anchor.Center, new Vector2(x, 60f), new Vector2(10f), Anchor.Center);
            var dir = new Vector2(-MathF.Sin(angle * MathF.PI / 180f), MathF.Cos(angle * MathF.PI / 180f));
            e.SceneObject.AddComponent(new UIParticleSystem
            {
                EmissionsPerSecond = 30f,
                Lifetime = 1.2f,
                Speed = 14f,
                EmissionAngle = 60f,
                Gravity = -2f,
                Looping = false,
                Duration = 0.6f,
                Size = 0.4f,
                PlayOnCreated = false,
                EmissionDirection = dir,
                ColorOverLifetime = ColorGradient.Between(new Color(1f, 0.85f, 0.3f, 1f), new Color(1f, 0.4f, 0.6f, 0f)),
            });
        }
        fireworks.SceneObject.AddComponent(new FirewortParticleSystem().Set("_partcle", sparkle).Set("_playOnEnabled", true));
        // the popup opens on each level reached
        back.SceneObject.AddComponent(new LevelUpPopup().Set("_popup", popup));
        root.SceneObject.AddComponent(new GameEventListener().Set("_event", scene.Get(StatsFeature.OnLevelUp)))
            .List<ResponseList>("_responce").Wire(back.SceneObject.GetComponent<LevelUpPopup>(), nameof(LevelUpPopup.Open));
    }

    /// <summary>The player's death opens the death screen; its revive (or try again) brings the horse back.</summary>
    private static void Connect(SceneBuild scene)
    {
        var player = scene.FindWithTag(GameLayers.PlayerTag);
        var died = scene.FindObjectOfType<YouDiedPopup>();
        if (!player || !died) return;
        var health = player.GetComponent<PlyaerHealth>();
        if (health) health.List<ResponseList>("_onDead").Wire(died, nameof(YouDiedPopup.OnPlayerDead));
        var revival = player.GetComponent<PlayerRevival>();
        if (revival)
            player.AddComponent(new GameEventListener().Set("_event", scene.Get(OnRespawn)))
                .List<ResponseList>("_responce").Wire(revival, nameof(PlayerRevival.Revive));
    }
}
