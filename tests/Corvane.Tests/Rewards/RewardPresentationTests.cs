/*
 * Covers how a reward is shown and paid: the flying icons, the sound's pitch, the summary popup,
 * the coin offer and the floating number. Most tests call Build for a small HUD, then start one
 * entry with AnimateReward or a bundle with ShowReward, and step frames until the animation rests.
 * The icons pay into the shared Coins variable as they land, so its value tells how far a showing
 * has come. Private fields are filled and read by name, which ties these tests to the field names.
 */
using System.Numerics;
using Corvane.Audio;
using Corvane.Features;
using Corvane.Rewards;
using Corvane.RuntimeSet;
using Corvane.Tests.Gameplay;
using Corvane.UI;
using GameCore;
using Platform;
using Platform.Audio;
using Platform.Text;
using Platform.UI;

namespace Corvane.Tests.Rewards;

public class RewardPresentationTests
{
    private sealed class Screen
    {
        public RewardAnimation Animation;
        public SoundPitcher Pitcher;
        public SceneObject Back;
        public RectTransform CoinCounter;
        public IntVariable Coins;
        public RewardType CoinKind;
        public RewardCountRuntimeSet LastReward;
        /// <summary>
        /// Each entry is the coin total read at one payment, not the share paid, so Count gives the
        /// number of payments.
        /// </summary>
        public readonly List<int> Paid = new(64);   // sized ahead: the allocation test counts its growth too
    }

    /// <summary>The HUD's reward layer: a UI pool of coin icons, the coin counter and the animation with short times.</summary>
    private static Screen Build(GameplayWorld w, Sprite icon = null, float spawn = 0.1f, float move = 0.25f)
    {
        var s = new Screen { Coins = w.Int("Coins", 0), LastReward = w.Asset<RewardCountRuntimeSet>("LastReward") };
        var pool = w.Asset<PoolVariable>("UIPool");
        var template = new Template("RewardIcon_Coin", root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<Image>();
            root.AddComponent<LootIcon>();
            root.AddComponent(new SpawnedObject().Set("_pool", pool));
        });
        // Key has to match the reward type's _templateKey for an icon to be found. Ten instances
        // cover the largest cloud, as 25 coins still fly as ten icons.
        var settings = w.Asset<PoolSettingsData>("UIPoolSettings", ("Settings", new List<PoolSetteings> { new() { Key = "RewardIcon_Coin", Template = template, startCount = 10 } }));
        var target = w.Asset<RectTransformVariable>("CoinsTarget");
        s.CoinKind = w.Asset<RewardType>("Coins", ("_countVariable", s.Coins), ("_target", target), ("_templateKey", "RewardIcon_Coin"),
            ("_icon", icon ?? UiSprites.Of(w.Engine).Find("coin")));
        EditorData.Get<ResponseList>(s.CoinKind, "_onTakeReward").AddListener(() => s.Paid.Add(s.Coins.Value));
        w.Engine.Lifecycle.Construct(() =>
        {
            var canvas = UiFactory.Canvas("HudCanvas");
            canvas.SceneObject.AddComponent(new global::GameCore.Pool().Set("data", settings));
            canvas.SceneObject.AddComponent(new PoolVariableSetter().Set("variable", pool));
            s.CoinCounter = UiFactory.Rect(canvas.Transform, "CoinCounter", new Vector2(80f));
            s.CoinCounter.Transform.Position = new Vector3(1800f, 1000f, 0f);
            // The coin type's _target refers to this same variable, so setting it makes the
            // counter the place the icons fly to.
            target.Value = s.CoinCounter;
            s.Back = UiFactory.Rect(canvas.Transform, "RewardDim").SceneObject;
            // Starts hidden, so that an active dim means a reward is being shown.
            s.Back.SetActive(false);
            var layer = UiFactory.Rect(canvas.Transform, "RewardLayer");
            layer.SceneObject.AddComponent<AudioSource>();
            // Forty steps make each pitch change 2 / 40 = 0.05.
            s.Pitcher = layer.SceneObject.AddComponent(GameplayWorld.Fill(new SoundPitcher(), ("stepCount", 40)));
            // The oneCount times apply to a single icon; the spawn and move arguments set the
            // times of a larger cloud and are kept short to save frames.
            s.Animation = layer.SceneObject.AddComponent(GameplayWorld.Fill(new RewardAnimation(),
                ("oneCountSpawnDuration", 0.6f), ("oneCountMoveDuration", 0.5f), ("_spawnDuration", spawn), ("_moveDuration", move),
                ("back", s.Back), ("_pitcher", s.Pitcher), ("_pool", pool), ("_endSize", 64f), ("_rewards", s.LastReward)));
            return canvas;
        });
        return s;
    }

    /// <summary>
    /// Reads the private list by its field name, so renaming that field breaks the tests at run
    /// time and not at build time.
    /// </summary>
    private static List<Vector2> Points(RewardAnimation a) => EditorData.Get<List<Vector2>>(a, "_points");
    private static List<int> Amounts(RewardAnimation a) => EditorData.Get<List<int>>(a, "rewardsValues");

    /// <summary>
    /// Steps until the animation is idle and no icon is left on screen. Reaching maxFrames does not
    /// fail by itself; the caller's assertions have to notice an unfinished showing.
    /// </summary>
    private static void RunOut(GameplayWorld w, RewardAnimation a, int maxFrames = 3000)
    {
        for (int i = 0; i < maxFrames && (a.IsBusy || a.IconsOnScreen > 0); i++) w.Step();
    }

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    [InlineData(5, 5, true)]
    [InlineData(10, 10, true)]
    [InlineData(25, 10, true)]
    public void The_icons_sit_on_a_circle_with_one_in_the_middle_unless_there_are_two_or_three(int count, int icons, bool centre)
    {
        using var w = new GameplayWorld();
        var s = Build(w);
        // The same rule the animation must follow: one and a half icon widths, kept between 128
        // and 195.
        float r = Math.Clamp(s.CoinKind.Icon.Width * 1.5f, 128f, 195f);

        s.Animation.AnimateReward(new RewardCount(s.CoinKind, count));

        var points = Points(s.Animation);
        Assert.Equal(icons, points.Count);
        Assert.Equal(centre || count == 1, points[0] == Vector2.Zero);
        // Without the middle icon the rest must share the full circle: ten icons leave nine on the
        // ring, 40 degrees apart.
        var ring = points.Where(p => p != Vector2.Zero).ToList();
        foreach (var p in ring) Assert.Equal(r, p.Length(), 2);
        if (ring.Count >= 2)
        {
            float step = 360f / ring.Count;
            var angles = ring.Select(p => MathF.Atan2(p.Y, p.X) * 180f / MathF.PI).ToList();
            // Atan2 jumps from 180 to -180, so the error is folded into -180 to 180 first. With
            // three icons at 0, 120 and -120 degrees, the last step gives -120 - 120 - 120 = -360,
            // which folds to 0.
            for (int i = 1; i < angles.Count; i++)
                Assert.Equal(0f, ((angles[i] - angles[i - 1] - step) % 360f + 540f) % 360f - 180f, 1);
        }
        Assert.Equal(icons, s.Animation.IconsOnScreen);
    }

    [Theory]
    [InlineData(64f, 128f)]
    [InlineData(100f, 150f)]
    [InlineData(200f, 195f)]
    public void The_circle_radius_follows_the_icon_width_within_bounds(float width, float radius)
    {
        using var w = new GameplayWorld();
        var coin = UiSprites.Of(w.Engine).Find("coin");
        // What counts here is the width of the sprite's rect: 64 gives 96 and is raised to 128,
        // 100 gives 150, and 200 gives 300 and is cut to 195.
        var s = Build(w, Sprite.Create(coin.Texture, new Rect(0, 0, width, width), new Vector2(0.5f)));

        // Three icons leave the middle empty, so each point must lie at the full radius.
        s.Animation.AnimateReward(new RewardCount(s.CoinKind, 3));

        Assert.All(Points(s.Animation), p => Assert.Equal(radius, p.Length(), 2));
    }

    [Theory]
    [InlineData(10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(11, new[] { 2, 1, 1, 1, 1, 1, 1, 1, 1, 1 })]
    [InlineData(25, new[] { 3, 3, 3, 3, 3, 2, 2, 2, 2, 2 })]
    [InlineData(100, new[] { 10, 10, 10, 10, 10, 10, 10, 10, 10, 10 })]
    public void Each_icon_carries_its_share_and_the_shares_land_as_the_icons_arrive(int count, int[] shares)
    {
        using var w = new GameplayWorld();
        var s = Build(w);

        s.Animation.AnimateReward(new RewardCount(s.CoinKind, count));
        // The remainder goes to the first icons, one each: 25 over ten icons is 2 each with 5 left
        // over, hence five threes and then five twos.
        Assert.Equal(shares, Amounts(s.Animation));
        Assert.Equal(0, s.Coins.Value);   // nothing is paid before an icon lands
        RunOut(w, s.Animation);

        Assert.Equal(count, s.Coins.Value);
        // One payment per icon, so 100 coins arrive in ten payments of ten.
        Assert.Equal(shares.Length, s.Paid.Count);
        Assert.Equal(0, s.Animation.IconsOnScreen);
    }

    [Fact]
    public void One_icon_pops_in_the_middle_flies_in_its_own_time_and_leaves_the_pitch_alone()
    {
        using var w = new GameplayWorld();
        var s = Build(w);

        s.Animation.AnimateReward(new RewardCount(s.CoinKind, 1));
        w.Step(35);   // 0.58 s: still popping in
        Assert.Equal(0, s.Coins.Value);
        w.Step(60);   // flying from 0.6 s for 0.5 s

        // 95 frames make 1.58 seconds, past the 0.6 + 0.5 = 1.1 seconds a single icon takes.
        Assert.Equal(1, s.Coins.Value);
        Assert.Equal(1f, s.Pitcher.pitch);
    }

    [Fact]
    public void The_pitch_drops_by_two_over_its_step_count()
    {
        using var w = new GameplayWorld();
        var s = Build(w);
        // With 4 steps each change is 2 / 4 = 0.5, so one step down and two up go from 1 to 0.5, 1
        // and 1.5.
        s.Pitcher.StepCout = 4;

        s.Pitcher.DownPitch();
        Assert.Equal(0.5f, s.Pitcher.pitch, 4);
        s.Pitcher.UpPitch();
        s.Pitcher.UpPitch();
        Assert.Equal(1.5f, s.Pitcher.pitch, 4);
        s.Pitcher.ResetPitch();
        Assert.Equal(1f, s.Pitcher.pitch);

        s.Pitcher.StepCout = 40;
        s.Animation.AnimateReward(new RewardCount(s.CoinKind, 10));
        RunOut(w, s.Animation);
        // Each of the ten icons lowered the pitch once, and the end of the animation does not
        // reset it: 1 - 10 x 0.05 = 0.5.
        Assert.Equal(1f - 10 * 0.05f, s.Pitcher.pitch, 3);
    }

    [Fact]
    public void A_bundle_shows_its_entries_one_after_another_and_is_told_when_it_was_taken()
    {
        using var w = new GameplayWorld();
        var s = Build(w);
        var tokens = w.Int("HealthRefills", 0);
        // This type has no _target, and its tokens must still be paid.
        var refill = w.Asset<RewardType>("HealthRefill", ("_countVariable", tokens), ("_templateKey", "RewardIcon_Coin"),
            ("_icon", UiSprites.Of(w.Engine).Find("heart")));
        // The zero entry in the middle must be passed over without holding up the one after it.
        var gift = w.Asset<RewardInfo>("GiftMixed", ("_reward", new List<RewardCount> { new(s.CoinKind, 4), new(refill, 0), new(refill, 2) }));
        int prepared = 0, taken = 0, done = 0;
        EditorData.Get<ResponseList>(gift, "_prepareForRewardShow").AddListener(() => prepared++);
        EditorData.Get<ResponseList>(gift, "_rewardGeted").AddListener(() => taken++);
        EditorData.Get<ResponseList>(s.Animation, "_onCompleteAnimation").AddListener(() => done++);

        s.Animation.ShowReward(gift);
        Assert.True(s.Back.ActiveSelf);
        Assert.Equal(1, prepared);
        // the coins' slot is (4 + 1) x (0.1 + 0.25) = 1.75 s; the tokens wait for it
        w.Step(100);
        Assert.Equal(4, s.Coins.Value);
        Assert.Equal(0, tokens.Value);
        w.Step(10);
        // 110 frames are 1.83 seconds, past the coins' slot, so the zero entry has been reached;
        // it leaves this message in the log and pays nothing.
        Assert.Contains(w.Log.Entries, e => e.Message == "Not Reward Count");
        RunOut(w, s.Animation);

        Assert.Equal(2, tokens.Value);
        Assert.False(s.Back.ActiveSelf);
        Assert.Equal(1, done);
        w.Step(70);   // a real second later
        Assert.Equal(1, taken);
    }

    [Fact]
    public void A_reward_that_comes_while_another_is_shown_waits_for_it()
    {
        using var w = new GameplayWorld();
        var s = Build(w);
        var first = w.Asset<RewardInfo>("GiftCoins", ("_reward", new List<RewardCount> { new(s.CoinKind, 10) }));
        s.LastReward.Add(new RewardCount(s.CoinKind, 5));

        s.Animation.ShowReward(first);
        w.Step(20);
        s.Animation.ShowReward();   // the mission's reward, claimed meanwhile
        s.LastReward.Clear();       // what was claimed is what is shown, whatever the set holds later
        // The first cloud has ten icons and the second five, so any overlap would push this peak
        // above ten.
        int most = 0;
        while (s.Animation.IsBusy)
        {
            most = Math.Max(most, s.Animation.IconsOnScreen);
            w.Step();
        }

        Assert.Equal(10, most);   // never both clouds at once
        // 10 from the gift and 5 from the mission, although the set was cleared before its turn
        // came.
        Assert.Equal(15, s.Coins.Value);
        Assert.False(s.Back.ActiveSelf);   // the dim stays until the last of them is shown
    }

    [Fact]
    public void Without_an_icon_to_fly_the_share_is_paid_at_once()
    {
        using var w = new GameplayWorld();
        var s = Build(w);
        // The pool has no template under this key, so no icon can be spawned to carry the shares.
        var odd = w.Asset<RewardType>("Odd", ("_countVariable", s.Coins), ("_templateKey", "NoSuchIcon"), ("_icon", s.CoinKind.Icon));

        s.Animation.AnimateReward(new RewardCount(odd, 12));
        RunOut(w, s.Animation);

        Assert.Equal(12, s.Coins.Value);
        Assert.False(s.Animation.IsBusy);
    }

    [Fact]
    public void Ten_icons_flying_allocate_nothing_once_the_pool_is_warm()
    {
        using var w = new GameplayWorld();
        var s = Build(w);
        var reward = w.Asset<RewardInfo>("GiftCoins", ("_reward", new List<RewardCount> { new(s.CoinKind, 10) }));
        // A first showing outside the measurement warms the pool; its ten coins are the 1 in the
        // final sum.
        s.Animation.ShowReward(reward);
        RunOut(w, s.Animation);
        // Two seconds let the taken event, which comes about a second after the end, pass before
        // measuring starts.
        w.Step(120);

        // Each showing is measured whole and the least is kept: an allocation of the flight itself shows in every
        // showing, while the runtime's one-off work on this thread (a cache shared with the tests running beside
        // this one, filled here first) lands in one only.
        long least = long.MaxValue;
        int frames = 0, collected = 0, showings = 0;
        // Stops at the first showing that allocates nothing, after three at most. The counter then
        // equals the showings made: a clean first one leaves 1, so 20 coins in all.
        for (; showings < 3 && least > 0; showings++)
        {
            s.Animation.ShowReward(reward);
            long allocated = 0;
            frames = 0;
            collected = 0;
            // Created once outside the measured call, so the delegate itself is not charged to a
            // frame.
            Action step = () => w.Step();
            while (s.Animation.IsBusy && frames < 3000)
            {
                // a frame a collection ran in may be charged the rest of the thread's buffer; it is set apart
                var (bytes, collection) = Allocations.Measure(step);
                if (collection) collected++;
                else allocated += bytes;
                frames++;
            }
            least = Math.Min(least, allocated);
            // The lower bound rejects a showing that ended almost at once, for which zero bytes
            // would prove nothing.
            Assert.InRange(frames, 60, 3000);
            w.Step(120);
        }

        Assert.Equal(0, least);
        Assert.Equal(10 * (1 + showings), s.Coins.Value);   // every showing paid its ten coins
        // Frames with a collection are not counted in the sum, so at least half must be free of
        // one for the zero to mean something.
        Assert.True(collected < frames / 2, $"{collected} of {frames} frames saw a collection");
    }

    [Fact]
    public void The_summary_lists_each_entry_with_its_sprite_a_plus_and_the_amount()
    {
        using var w = new GameplayWorld();
        var kit = Build(w);
        // This type names its sprite through _emojiTag. The coin type sets none and is expected to
        // appear as coin, the name its icon was looked up by.
        var exp = w.Asset<RewardType>("Experience", ("_emojiTag", "exp"));
        var row = new Template("RewardIconRow", o => o.AddComponent(new RewardIcon().Set("_text", UiFactory.Label(o.Transform, "Text", ""))));
        GetDoubleRewadPopup popup = null;
        Transform list = null;
        w.Object("RewardPopup", o =>
        {
            list = new SceneObject("List", o.Transform).Transform;
            // A leftover child from before; it has no text and must be gone once the popup has
            // filled the list.
            new SceneObject("Old", list).SetActive(false);
            popup = o.AddComponent(GameplayWorld.Fill(new GetDoubleRewadPopup(), ("_rewardIconTemplate", row), ("_parent", list), ("_rewards", kit.LastReward)));
        });
        kit.LastReward.Add(new RewardCount(kit.CoinKind, 40));
        kit.LastReward.Add(new RewardCount(exp, 10));

        // Shown twice on purpose: the rows must be rebuilt, as appending them would give four
        // lines instead of two.
        popup.ShowReward();
        popup.ShowReward();

        var texts = list.Children.Select(c => c.SceneObject.GetComponentInChildren<TextComponent>().Text).ToList();
        Assert.Equal(new[] { "<sprite name=coin> <sprite name=plus> 40", "<sprite name=exp> <sprite name=plus> 10" }, texts);
    }

    [Fact]
    public void The_coin_offer_replaces_the_latest_reward_and_asks_for_the_reward_screen()
    {
        using var w = new GameplayWorld();
        var s = Build(w);
        var show = w.Asset<GameEvent>("ShowRewardScreen");
        var amount = w.Int("NoSkinsCoinReward", 250);
        var offer = w.Component<CoinsRewardOfferPopup>("CoinOffer", ("_lastReward", s.LastReward), ("_showReward", show), ("_typeReward", s.CoinKind), ("_rewardCount", amount));
        int asked = 0;
        w.Object("Listener", o => o.AddComponent(new GameEventListener().Set("_event", show)).List<ResponseList>("_responce").AddListener(() => asked++));
        // An earlier reward in the set, which the offer must remove and not add to.
        s.LastReward.Add(new RewardCount(s.CoinKind, 3));

        // The listener is already in place, so the event raised during this call is counted.
        offer.GetReward();

        var entry = Assert.Single(s.LastReward.ToList());
        Assert.Equal(250, entry.Count);
        Assert.Same(s.CoinKind, entry.Reward);
        Assert.Equal(1, asked);
    }

    [Fact]
    public void A_floating_number_rises_and_fades_in()
    {
        using var w = new GameplayWorld();
        RichLabel label = null;
        WorldAnimatedText text = null;
        w.Engine.Lifecycle.Construct(() =>
        {
            var canvas = UiFactory.Canvas("HudCanvas");
            label = UiFactory.Label(canvas.Transform, "CoinsDelta", "");
            label.RectTransform.AnchoredPosition = new Vector2(10f, 20f);
            text = label.SceneObject.AddComponent(GameplayWorld.Fill(new WorldAnimatedText(), ("_text", label), ("_distance", 40f), ("_duration", 0.6f)));
            return canvas;
        });
        int completed = 0;
        EditorData.Get<ResponseList>(text, "_onCompleted").AddListener(() => completed++);

        text.Show(25);
        Assert.Equal("+25", label.Text);   // a gain shows its sign
        Assert.Equal(0f, label.Color.a);
        // 40 frames are 0.67 seconds, just past the 0.6 second duration.
        w.Step(40);

        // The label started at height 20 and rose by its _distance of 40, with x unchanged.
        Assert.Equal(new Vector2(10f, 60f), label.RectTransform.AnchoredPosition);
        Assert.Equal(1f, label.Color.a, 3);
        Assert.Equal(1, completed);
        // A loss brings its own minus sign, so no plus is put before it, and the fraction is kept.
        text.Show(-12.5f);
        Assert.Equal("-12.5", label.Text);
    }
}
