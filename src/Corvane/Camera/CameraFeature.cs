using System.Numerics;
using Corvane.Features;
using GameCore;
using Platform;
using Platform.Rendering;

namespace Corvane.Player;

/// <summary>The rig that follows the player and turns by swiping; the camera sits behind and above, looking past the animal.</summary>
public sealed class CameraFeature : GameFeature
{
    public static readonly Vector3 CameraOffset = new(0f, 6.5f, -11f);

    public override void BuildScene(SceneBuild scene)
    {
        if (!scene.Is(ProjectFeature.GameScene)) return;
        scene.Add(ScenePhase.Actors, () => Build(scene));
    }

    /// <summary>The rig starts where the player starts, looking the way the player first looks.</summary>
    private static Transform Build(SceneBuild scene)
    {
        var map = scene.Get(World.WorldFeature.Map);
        var rig = new SceneObject("CameraRig");
        rig.Transform.Position = map.Spawn;
        rig.Transform.Rotation = MathEx.LookRotation(map.StartHeading);
        var playerTransform = scene.Get(PlayerFeature.PlayerTransform);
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
        cam.AddComponent(new CullingCameraLayersDistances().Set("_camera", camera)
            .Set("_disatnces", CullingCameraLayersDistances.Table((GameLayers.SmallProps, 60f), (GameLayers.Detail, 35f))));
        return rig.Transform;
    }
}
