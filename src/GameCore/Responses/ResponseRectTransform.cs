/*
 * Closes the generic response list over RectTransform, so RectTransformReference can announce a
 * changed rectangle.
 */
using Platform;
using Platform.UI;

namespace GameCore;

public class ResponseRectTransform : ResponseList<RectTransform> { }
