using System.Numerics;
using Platform;
using Platform.Physics;

namespace Corvane.Player;

/// <summary>Puts an animal somewhere else at once: through its body when it has one, or the next physics step puts it back.</summary>
public static class PlayerWarp
{
    public static void To(Transform animal, Vector3 position, Quaternion? rotation = null)
    {
        if (!animal) return;
        if (animal.SceneObject.TryGetComponent<Rigidbody>(out var body))
        {
            body.Position = position;
            if (rotation is { } r) body.Rotation = r;
        }
        animal.Position = position;
        if (rotation is { } q) animal.Rotation = q;
    }
}
