using System.Numerics;
using Platform;

namespace GameCore;

/// <summary>
/// Puts its own object's transform into <c>variable</c> while enabled and clears it when disabled, so others can find
/// this object (for example the player) through the variable. Also carries two level-design aids that nothing calls
/// while playing: a marker object at this pose, and the pose as JSON in the log.
/// </summary>
public class TransformVariableSetter : Behaviour
{
    private TransformVariable variable;
    private int i = 1;

    protected override void OnEnable()
    {
        if (variable) variable.Value = Transform;
    }

    protected override void OnDisable()
    {
        if (variable) variable.Value = null;
    }

    /// <summary>Creates an empty object "Point_{i}" at this component's position and rotation; the next one gets i + 1.</summary>
    public SceneObject CreatePoint()
    {
        var point = new SceneObject("Point_" + i, null, Transform.Position, Transform.Rotation);
        i++;
        return point;
    }

    /// <summary>Logs this object's position, rotation and scale as JSON, for pasting into level data.</summary>
    public void LogPose()
    {
        Log.Info("{\"position\":" + ValueJson.Write(Transform.Position) + ",\"rotation\":" + ValueJson.Write(Transform.Rotation)
                 + ",\"localScale\":" + ValueJson.Write(Transform.LocalScale) + "}", this);
    }
}
