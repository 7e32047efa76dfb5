/*
 * Feeds simulated mouse and key input to a fresh world and reads back what the horse and the
 * camera rig did with it. Input is only seen when the world steps, so the helper and the key test
 * step between a press and its release. The cases separate a click from a drag, the HUD from the
 * world, and the left button from the right.
 */
using System.Numerics;
using Corvane.Tests.Game;
using Corvane.UI;
using Platform;
using Platform.Input;
using Platform.Locomotion;

namespace Corvane.Tests.Hud;

public class DesktopControlsTests
{
    private static void Mouse(GameWorld w, Vector2 from, Vector2 to, MouseButton button = MouseButton.Left, int frames = 4)
    {
        // The pointer rests at its start for one step before the press, so the drag does not begin
        // with a jump from wherever it was.
        var input = InputState.Of(w.Engine);
        input.SetMousePosition(from);
        w.Step();
        input.SetMouseButton(button, true);
        w.Step();
        // Counting from 1 makes the last move land exactly on the end point: 640 to 700 in 4
        // frames goes 655, 670, 685, 700.
        for (int i = 1; i <= frames; i++)
        {
            input.SetMousePosition(Vector2.Lerp(from, to, i / (float)frames));
            w.Step();
        }
        input.SetMouseButton(button, false);
        w.Step();
    }

    private static Animal Horse(GameWorld w) => w.Engine.Scenes.FindWithTag("Player").GetComponent<Animal>();
    private static float RigYaw(GameWorld w) => w.Engine.Scenes.Find("CameraRig").Transform.EulerAngles.Y;

    [Fact]
    public void A_click_on_the_world_attacks_but_a_drag_turns_the_camera_instead()
    {
        using var w = new GameWorld();
        float yaw = RigYaw(w);
        Mouse(w, new Vector2(640, 300), new Vector2(700, 300));
        Assert.False(Horse(w).IsAttacking);
        Assert.NotEqual(yaw, RigYaw(w));

        // This moves about 2.2 pixels in all, against 60 above, so it must still count as a click.
        Mouse(w, new Vector2(640, 300), new Vector2(642, 301));
        Assert.True(Horse(w).IsAttacking);
    }

    [Fact]
    public void A_click_on_the_HUD_does_not_attack_and_a_right_drag_turns_the_camera()
    {
        using var w = new GameWorld();
        Mouse(w, new Vector2(1256, 42), new Vector2(1256, 42));   // the pause button
        Assert.True(w.Engine.Scenes.FindObjectOfType<PauseMenu>().IsOpen);
        Assert.False(Horse(w).IsAttacking);
        w.Engine.Scenes.FindObjectOfType<PauseMenu>().Close();

        float yaw = RigYaw(w);
        Mouse(w, new Vector2(640, 300), new Vector2(600, 300), MouseButton.Right);
        // Forty pixels to the left must turn the rig by -40 degrees. DeltaAngle gives the signed
        // shortest turn, so a yaw that wraps past 360 does not upset the check.
        Assert.Equal(-40f, MathEx.DeltaAngle(yaw, RigYaw(w)), 1);
        Assert.False(Horse(w).IsAttacking);
    }

    [Theory]
    [InlineData(Key.Space, "attack")]
    [InlineData(Key.LeftControl, "jump")]
    public void Keys_press_the_HUD_buttons(Key key, string what)
    {
        using var w = new GameWorld();
        var input = InputState.Of(w.Engine);
        input.SetKey(key, true);
        w.Step();
        input.SetKey(key, false);
        w.Step();
        if (what == "attack") Assert.True(Horse(w).IsAttacking);
        else Assert.False(Horse(w).IsGrounded);
    }
}
