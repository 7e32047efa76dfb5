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
    /// <summary>Where the scenery ends: deep in the fog (90 to 290 m), reached through its fade, never a pop.</summary>
    public const float SceneryEnd = 270f;

    /// <summary>The camera's settings: pad turn speed, invert-Y and whether the view holds still instead of following the animal's heading.</summary>
    public static readonly AssetKey<FloatVariable> MouseSensitivity = new("CameraMouseSensitivity");
    public static readonly AssetKey<FloatVariable> PadSensitivity = new("CameraPadSensitivity");
    public static readonly AssetKey<BoolVariable> InvertY = new("CameraInvertY");
    /// <summary>
    /// Set when the player turned following off. Stored the "off" way round: a flag never stored reads false, and
    /// following is what a new player gets.
    /// </summary>
    public static readonly AssetKey<BoolVariable> HoldHeading = new("CameraHoldHeading");
    public const float MinSensitivity = 0.25f, MaxSensitivity = 3f;

    public override void Declare(FeatureContent content)
    {
        content.FloatIn(MouseSensitivity, 1f, MinSensitivity, MaxSensitivity);
        content.FloatIn(PadSensitivity, 1f, MinSensitivity, MaxSensitivity);
        content.Bool(InvertY, false);
        content.Bool(HoldHeading, false);
    }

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
        rig.AddComponent(new CameraRotateZoom().Set("_rotateTarget", rig.Transform).Set("_sensitivity", scene.Get(MouseSensitivity)));

        var cam = new SceneObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        cam.Transform.LocalPosition = CameraOffset;
        cam.Transform.LocalRotation = MathEx.LookRotation(new Vector3(0f, 1.6f, 3f) - CameraOffset);
        var camera = cam.AddComponent<Camera>();
        cam.AddComponent(new CameraOrbit().Set("_rig", rig.Transform).Set("_padSensitivity", scene.Get(PadSensitivity))
            .Set("_invertY", scene.Get(InvertY)).Set("_holdHeading", scene.Get(HoldHeading))
            .Set("_occluders", CameraOccluders.From(scene.Engine.Scenes.Find("Scenery"))));   // the world is built by now
        cam.AddComponent<Platform.Audio.AudioListener>();
        camera.FieldOfView = 55f;
        camera.FarClip = 300f;
        // the small props and the grass stop early; the trees and the rest of the scenery fade out from 230 m, where
        // the fog has them at over nine tenths of its colour, and are gone at 270 m
        cam.AddComponent(new CullingCameraLayersDistances().Set("_camera", camera)
            .Set("_disatnces", CullingCameraLayersDistances.Table((Layers.Default, SceneryEnd), (GameLayers.SmallProps, 60f), (GameLayers.Detail, 35f))));
        return rig.Transform;
    }
}
