using Platform;
using Platform.Rendering;
using Platform.UI;

namespace GameCore;

/// <summary>Gives the world-space canvas on its object the main camera before the first frame, so its clicks and labels line up.</summary>
public class CanvasWolrdCameraSetter : Behaviour
{
    protected override void OnStart()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null) canvas.WorldCamera = Camera.Main;
    }
}
