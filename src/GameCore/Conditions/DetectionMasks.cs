using Platform;

/// <summary>How two answers are combined.</summary>
public enum Logic
{
    And = 0,
    OR = 1,
}

namespace GameCore
{
    /// <summary>
    /// Decides whether a scene object qualifies by its layer and tag, for example "is this something the player may
    /// attack?" for a field of view. A missing object never qualifies.
    /// </summary>
    public abstract class ADetectionMask : DataAsset
    {
        public abstract bool IsMasked(SceneObject o);

        /// <summary>The bit of the object's layer is set in the mask.</summary>
        protected static bool LayerTest(SceneObject o, int layerMask) => Layers.Contains(layerMask, o.Layer);

        /// <summary>The object's tag is exactly the text.</summary>
        protected static bool TagTest(SceneObject o, StringReference tag) => tag != null && string.Equals(o.Tag, tag.Value, StringComparison.Ordinal);
    }

    public class LayerDetectionMask : ADetectionMask
    {
        private int _layerMask;

        public override bool IsMasked(SceneObject o) => o && LayerTest(o, _layerMask);
    }

    public class TagDetectionMask : ADetectionMask
    {
        private StringReference _tag = new();

        public override bool IsMasked(SceneObject o) => o && TagTest(o, _tag);
    }

    /// <summary>The layer test and the tag test, combined by <c>typeDetection</c>.</summary>
    public class LayerTagDetectionMask : ADetectionMask
    {
        private Logic typeDetection;
        private int _layerMask;
        private StringReference _tag = new();

        public override bool IsMasked(SceneObject o)
        {
            if (!o) return false;
            return typeDetection switch
            {
                Logic.And => LayerTest(o, _layerMask) && TagTest(o, _tag),
                Logic.OR => LayerTest(o, _layerMask) || TagTest(o, _tag),
                _ => false,
            };
        }
    }

    /// <summary>
    /// The layer test combined with every tag test by <c>typeDetection</c>; all tags are tested. With <c>And</c> an
    /// object must carry every tag at once, so two different tags never qualify anything.
    /// </summary>
    public class LayersTagsDetectionMask : ADetectionMask
    {
        private Logic typeDetection;
        private int _layerMask;
        private StringReference[] _tags = Array.Empty<StringReference>();

        public override bool IsMasked(SceneObject o)
        {
            if (!o) return false;
            bool result = LayerTest(o, _layerMask);
            if (_tags == null || (typeDetection != Logic.And && typeDetection != Logic.OR)) return result;
            for (int i = 0; i < _tags.Length; i++)
            {
                bool tag = TagTest(o, _tags[i]);
                result = typeDetection == Logic.And ? result & tag : result | tag;
            }
            return result;
        }
    }

    /// <summary>Two masks combined; the second is asked only when the first does not decide. A missing mask answers no.</summary>
    public class LogicDetectionMask : ADetectionMask
    {
        private ADetectionMask _first;
        private Logic _logic;
        private ADetectionMask _second;

        public override bool IsMasked(SceneObject o)
        {
            bool first = Ask(_first, o);
            return _logic switch
            {
                Logic.And => first && Ask(_second, o),
                Logic.OR => first || Ask(_second, o),
                _ => false,
            };
        }

        private static bool Ask(ADetectionMask mask, SceneObject o) => IsAlive(mask) && mask.IsMasked(o);
    }
}
