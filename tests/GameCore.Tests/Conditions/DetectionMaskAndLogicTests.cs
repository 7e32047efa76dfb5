/*
 * Checks how detection masks judge a scene object by its layer, its tag or both, and how logic
 * resolvers fold several yes/no elements into one result. Mask tests create a TestEngine, build a
 * mask asset by setting its fields by name, and compare what IsMasked returns with the expected
 * answer. CountingMask and Element are test doubles that count how often they are read. Those
 * counts show where evaluation stops early (LogicDetectionMask) and where it carries on to the end
 * (OrLogic and AndLogic).
 */
using Platform;

namespace GameCore.Tests.Conditions;

public class DetectionMaskAndLogicTests
{
    /// <summary>
    /// Layer here is a plain index, while the masks hold bits, so an object on layer 8 is matched
    /// by the mask value 1 &lt;&lt; 8.
    /// </summary>
    private static SceneObject Thing(int layer, string tag) => new("thing") { Layer = layer, Tag = tag };

    public sealed class CountingMask : ADetectionMask
    {
        public bool Answer;
        public int Asked;
        /// <summary>
        /// The count rises before the answer is returned, so a test can tell a mask that said no
        /// from one that was not consulted.
        /// </summary>
        public override bool IsMasked(SceneObject o) { Asked++; return Answer; }
    }

    /// <summary>
    /// The mask wants layer 8 or tag Enemy. With OR one match is enough, so layer 8 with Player
    /// passes; with And the same object fails because its tag differs. The value 7 is cast to Logic
    /// to reach the fallback, which answers false even though layer and tag both match.
    /// </summary>
    [Theory]
    [InlineData(Logic.OR, 8, "Player", true)]
    [InlineData(Logic.OR, 0, "Enemy", true)]
    [InlineData(Logic.OR, 0, "Player", false)]
    [InlineData(Logic.And, 8, "Enemy", true)]
    [InlineData(Logic.And, 8, "Player", false)]
    [InlineData((Logic)7, 8, "Enemy", false)]
    public void Layer_and_tag_combined(Logic logic, int layer, string tag, bool qualifies)
    {
        using var t = new TestEngine();
        var mask = t.Asset<LayerTagDetectionMask>("enemies", ("typeDetection", logic), ("_layerMask", 1 << 8), ("_tag", new StringReference("Enemy")));
        Assert.Equal(qualifies, mask.IsMasked(Thing(layer, tag)));
        Assert.False(mask.IsMasked(null));
    }

    [Fact]
    public void Single_layer_and_tag_masks()
    {
        using var t = new TestEngine();
        // The bits are 8 + 32 = 40. Layer 5 (bit 32) is in the mask and layer 4 (bit 16) is not,
        // so a mask compared as a plain number would fail here.
        var layer = t.Asset<LayerDetectionMask>("layer", ("_layerMask", (1 << 3) | (1 << 5)));
        Assert.True(layer.IsMasked(Thing(5, "x")));
        Assert.False(layer.IsMasked(Thing(4, "x")));
        var tag = t.Asset<TagDetectionMask>("tag", ("_tag", new StringReference("Loot")));
        Assert.True(tag.IsMasked(Thing(0, "Loot")));
        // Tag comparison is case-sensitive: "loot" does not match "Loot".
        Assert.False(tag.IsMasked(Thing(0, "loot")));
    }

    [Fact]
    public void Several_tags_with_and_never_qualify_and_with_or_any_tag_or_the_layer_does()
    {
        using var t = new TestEngine();
        var tags = new[] { new StringReference("Wolf"), new StringReference("Bear") };
        var all = t.Asset<LayersTagsDetectionMask>("all", ("typeDetection", Logic.And), ("_layerMask", 1 << 9), ("_tags", tags));
        var any = t.Asset<LayersTagsDetectionMask>("any", ("typeDetection", Logic.OR), ("_layerMask", 1 << 9), ("_tags", tags));
        // The cast value 5 drives this mask's fallback. Unlike in LayerTagDetectionMask, a
        // matching layer still qualifies the object here, as the Deer on layer 9 shows below.
        var other = t.Asset<LayersTagsDetectionMask>("other", ("typeDetection", (Logic)5), ("_layerMask", 1 << 9), ("_tags", tags));
        // An object carries one tag, so it cannot be Wolf and Bear at once; even layer 9 with a
        // listed tag is refused.
        foreach (var o in new[] { Thing(9, "Wolf"), Thing(9, "Bear"), Thing(0, "Wolf") }) Assert.False(all.IsMasked(o));
        Assert.True(any.IsMasked(Thing(0, "Bear")));
        Assert.True(any.IsMasked(Thing(9, "Deer")));
        Assert.False(any.IsMasked(Thing(0, "Deer")));
        Assert.True(other.IsMasked(Thing(9, "Deer")));
    }

    /// <summary>
    /// The last number is how often the second mask is read. And with a first no, or OR with a
    /// first yes, is already decided, giving 0; otherwise the second mask's yes becomes the result
    /// after 1 read.
    /// </summary>
    [Theory]
    [InlineData(Logic.And, false, false, 0)]
    [InlineData(Logic.And, true, true, 1)]
    [InlineData(Logic.OR, true, true, 0)]
    [InlineData(Logic.OR, false, true, 1)]
    public void Combined_masks_ask_the_second_only_when_the_first_does_not_decide(Logic logic, bool first, bool expected, int secondAsked)
    {
        using var t = new TestEngine();
        var a = t.Asset<CountingMask>("a");
        a.Answer = first;
        var b = t.Asset<CountingMask>("b");
        b.Answer = true;
        var mask = t.Asset<LogicDetectionMask>("both", ("_first", a), ("_logic", logic), ("_second", b));
        Assert.Equal(expected, mask.IsMasked(Thing(0, "x")));
        Assert.Equal(secondAsked, b.Asked);
        // With neither mask linked the answer is false, and the call must not throw.
        Assert.False(t.Asset<LogicDetectionMask>("unlinked", ("_logic", Logic.OR)).IsMasked(Thing(0, "x")));
    }

    private sealed class Element(bool value) : ILogicElement
    {
        public int Asked;
        public bool Value { get { Asked++; return value; } }
    }

    [Fact]
    public void Resolvers_ask_every_element_and_keep_the_result_until_the_next_resolve()
    {
        using var t = new TestEngine();
        var or = t.Asset<OrLogic>("or");
        var and = t.Asset<AndLogic>("and");
        var yes = new Element(true);
        var no = new Element(false);

        // The yes comes first, yet the no is still read once, so OrLogic does not stop at the
        // first true.
        or.Resolve(new ILogicElement[] { yes, no });
        Assert.True(or.Result);
        Assert.Equal(1, no.Asked);
        // The leading no does not stop AndLogic either: yes reaches 2 reads, one from each
        // resolver. The null entry is tolerated.
        and.Resolve(new List<ILogicElement> { no, yes, null });
        Assert.False(and.Result);
        Assert.Equal(2, yes.Asked);
        Assert.False(and.Result);

        // With nothing to combine, And gives true and Or gives false. These calls also replace the
        // earlier results, which were the opposite.
        and.Resolve(Array.Empty<ILogicElement>());
        or.Resolve(null);
        Assert.True(and.Result);
        Assert.False(or.Result);
    }
}
