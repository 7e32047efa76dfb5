using Platform;
using Platform.UI;

namespace GameCore;

/// <summary>Gives the canvas beside it the main camera, so a label floating in the world is seen through it.</summary>
public class CanvasWolrdCameraSetter : Behaviour
{
    protected override void OnStart()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.WorldCamera = Platform.Rendering.Camera.Main;
    }
}
