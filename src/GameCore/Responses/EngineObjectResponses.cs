using Platform;
using Platform.Animation;
using Platform.Physics;
using Platform.UI;

namespace GameCore;

// Response lists that carry engine objects other than scene objects and transforms.

public class ResponseRigidbody : ResponseList<Rigidbody> { }
public class ResponseGraphic : ResponseList<Graphic> { }
public class ResponseAnimator : ResponseList<Animator> { }
public class ResponseAudioClipRuntimeSet : ResponseList<AudioClipRuntimeSet> { }
