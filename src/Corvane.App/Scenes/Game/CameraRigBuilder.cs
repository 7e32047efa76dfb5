using System.Numerics;
using Corvane.Player;
using GameCore;
using Platform;
using Platform.Rendering;

namespace Corvane.App.Scenes.Game;

/// <summary>The rig that follows the player and turns by swiping; the camera sits behind and above, looking past the animal.</summary>
public static class CameraRigBuilder
{
    public static readonly Vector3 CameraOffset = new(0f, 6.5f, -11f);

    public static Transform Build(Engine engine, SceneObject player)
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = player.Transform.Position;
        rig.Transform.Rotation = player.Transform.Rotation;
        var playerTransform = engine.Assets.Get<TransformVariable>("PlayerTransform");
        rig.AddComponent(new CameraRigFollow().Set("_target", new TransformReference { UseConstant = false, Variable = playerTransform }));
        rig.AddComponent(new CameraRotateZoom().Set("_rotateTarget", rig.Transform));

        var cam = new SceneObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = CameraOffset;
        cam.Transform.LocalRotation = MathEx.LookRotation(new Vector3(0f, 1.6f, 3f) - CameraOffset);
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent<Platform.Audio.AudioListener>();
        camera.FieldOfView = 55f;
        camera.FarClip = 300f;
        // far plane for every layer except the small props and the grass, which stop early
        var distances = new float[Layers.Count];
        distances[Content.GameLayers.SmallProps] = 60f;
        distances[Content.GameLayers.Detail] = 35f;
        camera.LayerCullDistances = distances;
        return rig.Transform;
    }
}
