using System.Numerics;
using Corvane.Audio;
using Corvane.Features;
using Corvane.Player;
using Corvane.UIParticleEffects.Scripts;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The Game scene's small screens and widgets: the death screen (revive through an advertisement, or try again), the
/// level-up popup with its fireworks, the offer of a jump to the nearest apple tree when food runs low, the question
/// that brings back a player who fell under the world, the attack button's rest after each blow, and the shaken
/// apples that fly to the player. A death no longer revives by itself: the death screen decides. The numbers are
/// in popups.tsv.
/// </summary>
public sealed class PopupsFeature : GameFeature
{
    public const string CanvasName = "PopupCanvas";
    public const int SortingOrder = 18;

    /// <summary>The horse comes back (revived, or before the scene starts over).</summary>
    public static readonly AssetKey<GameEvent> OnRespawn = new("OnRespawn");

    public static readonly TableSchema Schema = new TableSchema("popups.tsv", "Setting")
        .Float("Value", 0f, 1000f)
        .RequireRows("AttackCooldown", "HungryShare", "HungryOfferSeconds", "FallZoneBelow", "FallAskAgain");

    public const string TeleportPointName = "TeleportPoint";
    /// <summary>How far from an apple tree's trunk its teleport point stands (inside its shake zone).</summary>
    public const float TeleportPointDistance = 3.5f;

    private TunableTable _table;

    public float Setting(string name, float fallback) => _table != null && _table.TryGetRow(name, out var row) ? row.Float("Value") : fallback;

    public override void Declare(FeatureContent content)
    {
        content.Asset(OnRespawn);
        _table = content.Table(Schema);
    }

    public override void Build(FeatureContent content) => PopupBotCommands.Register(content);

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Interface, () =>
        {
            var canvas = UiFactory.Canvas(CanvasName, sortingOrder: SortingOrder);
            DeathScreen(scene, canvas.Transform);
            LevelUp(scene, canvas.Transform);
            TeleportOffer(scene, canvas.Transform);
            FallQuestion(scene, canvas.Transform);
        });
        scene.Add(ScenePhase.Connect, () => Connect(scene));
        scene.Add(ScenePhase.Connect, () => AppleTreePoints(scene));
        scene.Add(ScenePhase.Connect, () => FallZone(scene));
        scene.Add(ScenePhase.Connect, () => AttackCooldown(scene));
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

    /// <summary>A question with Yes and No; its text is set through <see cref="PopupMessage"/> when it opens.</summary>
    private static (SceneObject back, Button yes, Button no, PopupMessage message, PopupAnimationTween popup) Question(Transform root, string name, string key,
        bool confirmKey)
    {
        var (back, panel, popup) = Popup(root, name, new Vector2(820f, 420f));
        var text = UiKit.Text(panel.Transform, "Question", key, UiTheme.TitleSize, UiTheme.Text, TextAlignment.Center, bold: true);
        text.RectTransform.Stretch(left: 50f, right: 50f, top: 40f, bottom: 180f);
        text.WordWrap = true;
        var message = text.SceneObject.AddComponent(new PopupMessage());
        var yes = UiKit.TextButton(panel.Transform, "YesButton", "btn_yes", UiTheme.Primary, new Vector2(320f, 110f), "check");
        yes.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(-180f, 40f), new Vector2(320f, 110f), Anchor.Bottom);
        if (confirmKey) yes.SceneObject.AddComponent(new ActionShortcut { Action = "Submit" });
        var no = UiKit.TextButton(panel.Transform, "NoButton", "btn_no", UiTheme.Secondary, new Vector2(320f, 110f), "close");
        no.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(180f, 40f), new Vector2(320f, 110f), Anchor.Bottom);
        no.SceneObject.AddComponent(new ActionShortcut { Action = "Cancel" });
        back.RaycastTarget = false;   // the game goes on behind a question
        return (back.SceneObject, yes, no, message, popup);
    }

    private void TeleportOffer(SceneBuild scene, Transform root)
    {
        var (back, yes, no, message, popup) = Question(root, "TeleportOfferPopup", TeleportAppleTreeOfferPopup.QuestionKey,
            confirmKey: false);   // the pad's confirm is its jump: a jump in play must not take the player away
        var offer = back.AddComponent(new TeleportAppleTreeOfferPopup().Set("_player", scene.Get(PlayerFeature.PlayerTransform))
            .Set("_popup", popup).Set("_message", message).Set("_openSeconds", Setting("HungryOfferSeconds", 12f)));
        yes.OnClick.Wire(offer, nameof(TeleportAppleTreeOfferPopup.Teleport)).Wire(offer, nameof(TeleportAppleTreeOfferPopup.Close));
        no.OnClick.Wire(offer, nameof(TeleportAppleTreeOfferPopup.Close));
    }

    private void FallQuestion(SceneBuild scene, Transform root)
    {
        var (back, yes, no, message, popup) = Question(root, "FallPopup", FallPrompt.QuestionKey, confirmKey: true);
        var prompt = back.AddComponent(new FallPrompt().Set("_popup", popup).Set("_message", message).Set("_askAgainSeconds", Setting("FallAskAgain", 5f)));
        yes.OnClick.Wire(prompt, nameof(FallPrompt.Accept));
        no.OnClick.Wire(prompt, nameof(FallPrompt.Decline));
    }

    /// <summary>
    /// Each apple tree gets a teleport point on the ground beside it, toward the start (the open side of the meadow),
    /// facing the trunk; the offer takes them in the trees' order. The food's hungry share opens the offer.
    /// </summary>
    private void AppleTreePoints(SceneBuild scene)
    {
        var offer = scene.FindObjectOfType<TeleportAppleTreeOfferPopup>();
        var map = scene.Get(World.WorldFeature.Map);
        if (!offer || map.Terrain == null) return;
        var points = new List<Transform>();
        for (int i = 1; i <= World.WorldFeature.AppleTrees; i++)
        {
            var tree = FindDeep(scene, $"AppleTree_{i}");
            if (tree == null) continue;
            var trunk = tree.Transform.Position;
            var away = map.Spawn - trunk;
            away.Y = 0f;
            away = away.LengthSquared() > 0.01f ? Vector3.Normalize(away) : Vector3.UnitZ;
            var p = trunk + away * TeleportPointDistance;
            p.Y = map.GroundY(p);
            var point = new SceneObject(TeleportPointName, tree.Transform);
            point.Transform.SetPositionAndRotation(p, MathEx.LookRotation(-away));
            points.Add(point.Transform);
        }
        offer.Set("_points", points);
        var canvas = offer.Transform.Root.SceneObject;
        var hungry = canvas.AddComponent(new FloatLessEventCondition().Set("comparisonValue", new FloatReference(Setting("HungryShare", 0.2f))).Set("useEqualse", true));
        hungry.List<ResponseBool>("onInvoke").Wire(offer, nameof(TeleportAppleTreeOfferPopup.OnFoodLow));
        canvas.AddComponent(new GameEventListenerFloat().Set("Event", scene.Get(StatsFeature.PercentChanged("Food"))))
            .List<ResponseFloat>("Responce").Wire(hungry, nameof(FloatLessEventCondition.DoCondition));
    }

    /// <summary>
    /// A wide box under the whole map, a little below the ground's lowest point: whoever ends up in it fell through
    /// or off the world, and the player is asked whether to go back to the start.
    /// </summary>
    private void FallZone(SceneBuild scene)
    {
        var prompt = scene.FindObjectOfType<FallPrompt>();
        var player = scene.FindWithTag(GameLayers.PlayerTag);
        var map = scene.Get(World.WorldFeature.Map);
        if (!prompt || !player || map.Terrain == null) return;
        prompt.Set("_fall", player.GetComponent<AnimalFallBehaviour>()).Set("_animal", player.GetComponent<Platform.Locomotion.Animal>());
        float size = map.Layout.Size, height = 60f;
        var corner = map.Terrain.Transform.Position;
        var zone = new SceneObject("FallZone");
        zone.Transform.Position = corner + new Vector3(size / 2f, -Setting("FallZoneBelow", 10f) - height / 2f, size / 2f);
        zone.AddComponent(new BoxCollider { Size = new Vector3(size * 3f, height, size * 3f), IsTrigger = true });
        var fell = ContentKit.CallingWithObject(prompt, nameof(FallPrompt.OnFell));
        var left = ContentKit.CallingWithObject(prompt, nameof(FallPrompt.OnLeft));
        zone.AddComponent(new TriggerTagActions()
            .Set("OnEnterTrigger", new List<TagAction> { new() { Tag = new StringReference(GameLayers.PlayerTag), action = fell } })
            .Set("OnExitTrigger", new List<TagAction> { new() { Tag = new StringReference(GameLayers.PlayerTag), action = left } }));
    }

    /// <summary>The attack button rests after each blow, a fill over it growing back to full.</summary>
    private void AttackCooldown(SceneBuild scene)
    {
        SceneObject hud = null;
        foreach (var r in scene.Scene.Roots) if (r.Name == HudFeature.CanvasName) hud = r;
        var attack = hud?.Transform.Find("AttackButton");
        if (attack == null) return;
        var size = attack.SceneObject.GetComponent<RectTransform>().SizeDelta;
        var fill = UiFactory.Image(attack, "CooldownFill", new Color(1f, 1f, 1f, 0.35f), size.X * 0.5f);
        fill.RectTransform.Stretch();
        fill.RaycastTarget = false;
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;   // from the top, as a clock runs
        attack.SceneObject.AddComponent(new CD_Button().Set("fill", fill).Set("cdTime", new FloatReference(Setting("AttackCooldown", 0.8f))));
    }

    private static SceneObject FindDeep(SceneBuild scene, string name)
    {
        foreach (var root in scene.Scene.Roots)
        {
            if (root.Name == name) return root;
            var found = root.Transform.FindDeep(name);
            if (found != null) return found.SceneObject;
        }
        return null;
    }

    /// <summary>The player's death opens the death screen; its revive (or try again) brings the horse back.</summary>
    private static void Connect(SceneBuild scene)
    {
        var player = scene.FindWithTag(GameLayers.PlayerTag);
        var died = scene.FindObjectOfType<YouDiedPopup>();
        if (!player || !died) return;
        var health = player.GetComponent<PlyaerHealth>();
        if (health) health.List<ResponseList>("_onDead").Wire(died, nameof(YouDiedPopup.OnPlayerDead));
        var offer = scene.FindObjectOfType<TeleportAppleTreeOfferPopup>();
        if (health && offer) health.List<ResponseList>("_onDead").Wire(offer, nameof(TeleportAppleTreeOfferPopup.Close));
        var revival = player.GetComponent<PlayerRevival>();
        if (revival)
            player.AddComponent(new GameEventListener().Set("_event", scene.Get(OnRespawn)))
                .List<ResponseList>("_responce").Wire(revival, nameof(PlayerRevival.Revive));
    }
}
