using System.Numerics;
using Corvane.Audio;
using Corvane.Features;
using Corvane.GameEventListeners;
using Corvane.GameEvents;
using Corvane.Player;
using Corvane.RuntimeSet;
using Corvane.UI;
using GameCore;
using GameCore.Tweens;
using Platform;
using Platform.Audio;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.Rewards;

/// <summary>
/// Everything the player can be given and how it is handed over: the reward kinds (coins, experience, the three
/// refill tokens, hides sold for coins), the latest-reward set the earners fill, and the reward screen with the icons
/// that fly into the counters. Experience reaches the level only when a reward screen is claimed.
/// </summary>
public sealed class RewardsFeature : GameFeature
{
    public const string CanvasName = "RewardCanvas";
    public const int SortingOrder = 15;

    /// <summary>What the next reward screen shows and pays; each new reward overwrites it.</summary>
    public static readonly AssetKey<RewardCountRuntimeSet> LastReward = new("LastReward");
    /// <summary>True while the latest reward came from a mission.</summary>
    public static readonly AssetKey<BoolVariable> IsMissionReward = new("IsMissionReward");
    /// <summary>A mission task put its reward in the latest-reward set: the reward screen opens.</summary>
    public static readonly AssetKey<GameEvent> OnMissionReward = new("OnMissionReward");
    /// <summary>Anyone who filled the latest-reward set (a coin offer, a trade) asks for the reward screen.</summary>
    public static readonly AssetKey<GameEvent> ShowRewardScreen = new("ShowRewardScreen");
    /// <summary>A bundle handed out at once (a gift, the calendar): its icons fly without a reward screen.</summary>
    public static readonly AssetKey<GameEventRewardInfo> OnGetReward = new("OnGetReward");
    /// <summary>The experience of a claimed reward, as it goes to the level (the mission card drains its bar).</summary>
    public static readonly AssetKey<GameEventInt> OnExperienceClaimed = new("OnExperienceClaimed");

    public static readonly AssetKey<RewardType> Coins = new("Reward_Coins");
    public static readonly AssetKey<RewardType> Experience = new("Reward_Experience");
    public static readonly AssetKey<RewardType> HealthRefill = new("Reward_HealthRefill");
    public static readonly AssetKey<RewardType> FoodRefill = new("Reward_FoodRefill");
    public static readonly AssetKey<RewardType> EnergyRefill = new("Reward_EnergyRefill");
    public static readonly AssetKey<RewardType> HideCoins = new("Reward_HideCoins");

    /// <summary>The refill tokens the player holds, one counter per stat.</summary>
    public static readonly AssetKey<IntVariable> HealthRefills = new("HealthRefills");
    public static readonly AssetKey<IntVariable> FoodRefills = new("FoodRefills");
    public static readonly AssetKey<IntVariable> EnergyRefills = new("EnergyRefills");
    /// <summary>Where the experience icons' shares land: shown only, the level is fed through the claim.</summary>
    public static readonly AssetKey<IntVariable> ExpRewardSink = new("ExpRewardSink");

    public const string CoinIcon = "RewardIcon_Coin", ExpIcon = "RewardIcon_Exp", TokenIcon = "RewardIcon_Token";

    public override void Declare(FeatureContent content)
    {
        content.Asset(LastReward);
        content.Bool(IsMissionReward, false, savable: false);
        content.Asset(OnMissionReward);
        content.Asset(ShowRewardScreen);
        content.Asset(OnGetReward);
        content.Asset(OnExperienceClaimed);
        // a first game starts with one token of each, so the refill button is met before it costs coins
        content.Int(HealthRefills, 1);
        content.Int(FoodRefills, 1);
        content.Int(EnergyRefills, 1);
        content.Int(ExpRewardSink, 0, savable: false);
        foreach (var kind in new[] { Coins, Experience, HealthRefill, FoodRefill, EnergyRefill, HideCoins }) content.Asset(kind);
    }

    public override void Build(FeatureContent content)
    {
        RewardBotCommands.Register(content);
        var coins = content.Get(ProgressFeature.Coins);
        Kind(content, Coins, coins, 1, HudFeature.CoinsTarget, CoinIcon, "coin");
        Kind(content, Experience, content.Get(ExpRewardSink), 1, HudFeature.ExpTarget, ExpIcon, "exp");
        Kind(content, HealthRefill, content.Get(HealthRefills), 1, HudFeature.HealthBarTarget, TokenIcon, "heart");
        Kind(content, FoodRefill, content.Get(FoodRefills), 1, HudFeature.FoodBarTarget, TokenIcon, "food");
        Kind(content, EnergyRefill, content.Get(EnergyRefills), 1, HudFeature.EnergyBarTarget, TokenIcon, "energy");
        Kind(content, HideCoins, coins, 5, HudFeature.CoinsTarget, CoinIcon, "coin");

        var ui = content.Get(LootFeature.UIPool);
        var settings = content.Get(LootFeature.UIPoolSettings).Settings;
        foreach (var key in new[] { CoinIcon, ExpIcon, TokenIcon })
            settings.Add(new PoolSetteings { Key = key, Template = RewardIconTemplate(key, ui), startCount = key == TokenIcon ? 3 : 10 });
    }

    private static void Kind(FeatureContent content, AssetKey<RewardType> key, IntVariable counter, int price,
        AssetKey<RectTransformVariable> target, string icon, string emoji)
    {
        var bank = SoundBank.Of(content.Engine);
        content.Get(key).Set("_countVariable", counter).Set("_price", price).Set("_target", content.Get(target))
            .Set("_templateKey", icon).Set("_icon", UiSprites.Of(content.Engine).Find(emoji)).Set("_emojiTag", emoji)
            .Set("_onGetSound", bank.Get(icon == CoinIcon ? GameSounds.Coin : GameSounds.Pop));
    }

    /// <summary>A flying reward icon: its sprite is set from the kind, so one token icon serves every refill.</summary>
    private static Template RewardIconTemplate(string key, PoolVariable ui) => new(key, root =>
    {
        root.AddComponent<RectTransform>().SizeDelta = new Vector2(128f);
        root.AddComponent(new Image { RaycastTarget = false, PreserveAspect = true });
        root.AddComponent(new LootIcon());
        root.AddComponent(new SpawnedObject().Set("_pool", ui));
    });

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Interface, () => Build(scene));
        scene.Add(ScenePhase.Connect, () => CoinsDelta(scene));
        scene.Add(ScenePhase.Connect, () => HealthLoss(scene));
        scene.Add(ScenePhase.Connect, () => AnimalDamage(scene));
    }

    /// <summary>Under the HUD's coin counter, every change of the coins floats up as a number ("+4", "-100").</summary>
    private static void CoinsDelta(SceneBuild scene)
    {
        SceneObject hud = null;
        foreach (var r in scene.Scene.Roots) if (r.Name == HudFeature.CanvasName) hud = r;
        var pill = hud?.Transform.Find("Coins");
        if (pill == null) return;
        var label = UiFactory.Label(pill, "CoinsDelta", "", 40f, new Color(1f, 0.86f, 0.3f), TextAlignment.Right, bold: true);
        label.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -70f), new Vector2(260f, 56f), Anchor.Bottom);
        label.RaycastTarget = false;
        var text = label.SceneObject.AddComponent(new WorldAnimatedText().Set("_text", label).Set("_distance", 40f).Set("_duration", 0.6f));
        // the number fades out again once it has risen
        text.List<ResponseList>("_onCompleted").WireConstant(label.SceneObject, nameof(SceneObject.SetActive), false);
        var changes = pill.SceneObject.AddComponent(new OnMoneyChangedEventControler().Set("_money", scene.Get(ProgressFeature.Coins)));
        changes.List<ResponseInt>("_OnChanged").Wire(text, nameof(WorldAnimatedText.Show));
        label.SceneObject.SetActive(false);
    }

    /// <summary>Beside the HUD's health bar, each loss of health floats up in red ("-10").</summary>
    private static void HealthLoss(SceneBuild scene)
    {
        SceneObject hud = null;
        foreach (var r in scene.Scene.Roots) if (r.Name == HudFeature.CanvasName) hud = r;
        var row = hud?.Transform.Find("Stats/HealthBar");
        if (row == null) return;
        var label = UiFactory.Label(row, "DamageText", "", 40f, new Color(1f, 0.36f, 0.32f), TextAlignment.Left, bold: true);
        label.RectTransform.Place(Anchor.Right, new Vector2(16f, 0f), new Vector2(160f, 54f), new Vector2(0f, 0.5f));
        label.RaycastTarget = false;
        var text = label.SceneObject.AddComponent(new WorldAnimatedText().Set("_text", label).Set("_distance", 40f).Set("_duration", 0.6f));
        text.List<ResponseList>("_onCompleted").WireConstant(label.SceneObject, nameof(SceneObject.SetActive), false);
        var losses = row.SceneObject.AddComponent(new StatLossReporter());
        losses.List<ResponseInt>("_onLoss").Wire(text, nameof(WorldAnimatedText.Show));
        row.SceneObject.AddComponent(new OnStatValueChnaged().Set("_stat", scene.Get(StatsFeature.Health)))
            .List<ResponseFloat>("_onValueChanged").Wire(losses, nameof(StatLossReporter.OnStatChanged));
        label.SceneObject.SetActive(false);
    }

    /// <summary>How many numbers can be in the air over the animals at once, and how they rise (plate units, 100 a metre).</summary>
    public const int DamagePlates = 12;
    public const float DamageRise = 90f, DamageSeconds = 0.8f;

    /// <summary>Over a hurt animal its loss floats up, on one of a few plates that face the camera.</summary>
    private static void AnimalDamage(SceneBuild scene)
    {
        var root = new SceneObject("DamageNumbers");
        var plates = new SceneObject[DamagePlates];
        var texts = new WorldAnimatedText[DamagePlates];
        for (int i = 0; i < DamagePlates; i++)
        {
            var canvas = UiFactory.Canvas("DamageNumber", mode: RenderMode.WorldSpace);
            canvas.Transform.SetParent(root.Transform, worldPositionStays: false);
            canvas.Transform.LocalScale = new Vector3(0.01f);
            canvas.RectTransform.SizeDelta = new Vector2(200f, 200f);
            var label = UiFactory.Label(canvas.Transform, "Number", "", 64f, new Color(1f, 0.9f, 0.35f), TextAlignment.Center, bold: true);
            label.RectTransform.Place(Anchor.Bottom, Vector2.Zero, new Vector2(200f, 80f), Anchor.Bottom);
            label.RaycastTarget = false;
            texts[i] = label.SceneObject.AddComponent(new WorldAnimatedText().Set("_text", label).Set("_distance", DamageRise).Set("_duration", DamageSeconds));
            texts[i].List<ResponseList>("_onCompleted").WireConstant(canvas.SceneObject, nameof(SceneObject.SetActive), false);
            canvas.SceneObject.SetActive(false);
            plates[i] = canvas.SceneObject;
        }
        root.AddComponent(new DamageNumbers().Set("_plates", plates).Set("_texts", texts));
    }

    private static void Build(SceneBuild scene)
    {
        var canvas = UiFactory.Canvas(CanvasName, sortingOrder: SortingOrder);
        var root = canvas.Transform;
        var lastReward = scene.Get(LastReward);

        var dim = UiFactory.Image(root, "RewardDim", new Color(0.02f, 0.03f, 0.08f, 0.45f));
        dim.RectTransform.Stretch();
        dim.RaycastTarget = false;   // the icons fly over a playable game
        dim.SceneObject.SetActive(false);

        var layer = UiFactory.Rect(root, "RewardLayer", new Vector2(10f));
        layer.Place(Anchor.Center, Vector2.Zero, new Vector2(10f), Anchor.Center);
        layer.SceneObject.AddComponent(new AudioSource());
        var pitcher = layer.SceneObject.AddComponent(new SoundPitcher().Set("stepCount", 40));
        var bank = SoundBank.Of(scene.Engine);
        var animation = layer.SceneObject.AddComponent(new RewardAnimation()
            .Set("oneCountSpawnDuration", 0.6f).Set("oneCountMoveDuration", 0.5f).Set("_spawnDuration", 0.1f).Set("_moveDuration", 0.25f)
            .Set("back", dim.SceneObject).Set("_pitcher", pitcher).Set("_soundSource", layer.SceneObject.GetComponent<AudioSource>())
            .Set("_pool", scene.Get(LootFeature.UIPool)).Set("_endSize", 64f).Set("_rewards", lastReward)
            .Set("_spawnSound", bank.Get(GameSounds.Pop)).Set("_moveSound", bank.Get(GameSounds.Whoosh)));

        // gifts and the calendar hand over a bundle at once
        var gifts = layer.SceneObject.AddComponent(new GameEventListenerRewardInfo().Set("Event", scene.Get(OnGetReward)));
        var onGift = gifts.List<Responses.ResponseRewardInfo>("Responce");
        onGift.Wire(pitcher, nameof(SoundPitcher.ResetPitch));
        onGift.Wire(animation, nameof(RewardAnimation.ShowReward));

        var provider = layer.SceneObject.AddComponent(new RewardCountProvider().Set("_lastReward", lastReward).Set("_epxType", scene.Get(Experience)));
        var sendExperience = provider.List<ResponseInt>("_sendCountReward");
        sendExperience.Wire(scene.Get(StatsFeature.Experience), nameof(ExperienceController.AddExperience));
        sendExperience.Wire(scene.Get(OnExperienceClaimed), nameof(GameEventInt.Raise));

        BuildPopup(scene, root, animation, pitcher, provider);
    }

    private static void BuildPopup(SceneBuild scene, Transform root, RewardAnimation animation, SoundPitcher pitcher, RewardCountProvider provider)
    {
        var back = UiFactory.Image(root, "RewardPopup", new Color(0.02f, 0.03f, 0.08f, 0f));
        back.RectTransform.Stretch();
        var panel = UiFactory.Panel(back.Transform, "Panel");
        panel.RectTransform.Place(Anchor.Center, Vector2.Zero, new Vector2(620f, 560f));
        var title = UiKit.Text(panel.Transform, "Title", "reward_title", UiTheme.TitleSize + 6f, UiTheme.Text, TextAlignment.Center, bold: true);
        title.RectTransform.Place(Anchor.Top, new Vector2(0f, -36f), new Vector2(540f, 80f), Anchor.Top);
        var gift = UiFactory.Icon(panel.Transform, "Gift", "gift", 110f);
        gift.RectTransform.Place(Anchor.Top, new Vector2(0f, -120f), new Vector2(110f), Anchor.Top);

        var list = UiFactory.Rect(panel.Transform, "List");
        list.Place(Anchor.Top, new Vector2(0f, -250f), new Vector2(520f, 150f), Anchor.Top);
        list.SceneObject.AddComponent(new VerticalLayoutGroup { Spacing = 8f, ChildAlignment = TextAnchor.UpperCenter, ChildControlWidth = true, ChildControlHeight = false });
        var row = new Template("RewardIconRow", o =>
        {
            o.AddComponent<RectTransform>().SizeDelta = new Vector2(520f, 64f);
            var text = UiFactory.Label(o.Transform, "Text", "", 50f, UiTheme.Text, TextAlignment.Center, bold: true);
            text.RectTransform.Stretch();
            o.AddComponent(new RewardIcon().Set("_text", text));
        });
        var summary = panel.SceneObject.AddComponent(new GetDoubleRewadPopup().Set("_rewardIconTemplate", row).Set("_parent", list.Transform)
            .Set("_rewards", scene.Get(LastReward)));

        var claim = UiKit.TextButton(panel.Transform, "ClaimButton", "btn_claim", UiTheme.Primary, new Vector2(400f, 110f), "check");
        claim.GetComponent<RectTransform>().Place(Anchor.Bottom, new Vector2(0f, 40f), new Vector2(400f, 110f), Anchor.Bottom);
        // Enter and the pad's confirm press the claim button while the screen is up
        claim.SceneObject.AddComponent(new ActionShortcut { Action = "Submit" });

        var popup = panel.SceneObject.AddComponent(new PopupAnimationTween().Set("_back", back).Set("_maxFadeAlphaValue", 0.6f).Set("_duration", 0.3f));
        var screen = back.SceneObject.AddComponent(new RewardScreen().Set("_popup", popup).Set("_summary", summary).Set("_animation", animation)
            .Set("_pitcher", pitcher).Set("_provider", provider).Set("_isMissionReward", scene.Get(IsMissionReward)));
        claim.OnClick.Wire(screen, nameof(RewardScreen.Claim));
        foreach (var ask in new[] { OnMissionReward, ShowRewardScreen })
            root.SceneObject.AddComponent(new GameEventListener().Set("_event", scene.Get(ask))).List<ResponseList>("_responce").Wire(screen, nameof(RewardScreen.Open));
        back.SceneObject.SetActive(false);
    }
}
