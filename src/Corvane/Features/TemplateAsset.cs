using System.Numerics;
using Platform;

namespace Corvane.Features;

/// <summary>
/// A template declared under a key, so a feature that did not make it (a spawner, a mission) can instantiate it.
/// </summary>
public sealed class TemplateAsset : DataAsset
{
    public Template Template { get; set; }

    /// <summary>A new object from the template at a world pose; null (with an error) while the template is unset.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform parent = null)
    {
        if (Template == null)
        {
            Log.Error($"The template '{Name}' was declared but never made; nothing is instantiated.");
            return null;
        }
        return Template.Instantiate(position, rotation, parent);
    }
}
