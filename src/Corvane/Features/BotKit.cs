using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Rendering;
using Platform.UI.Testing;

namespace Corvane.Features;

/// <summary>
/// What the game's goal-directed bot commands share. They play through the same input a person uses: the pad's
/// stick to walk (relative to the camera, as a thumb would push it) and the keys, never by touching the game's
/// state. A command that gives up logs an error naming what it did not reach, so a test or a person reading the
/// log knows.
/// </summary>
public static class BotKit
{
    /// <summary>Optional seconds: finite, from 0 to an hour, or the fallback when the line stops before them.</summary>
    public static float Seconds(string[] w, int index, float fallback) => BotArgs.Seconds(w, index, fallback);

    public static bool GiveUp(BotScript bot, string why)
    {
        bot.Input.Stick = Vector2.Zero;
        bot.Input.SetKey(Key.Space, false);
        Log.Error("bot: " + why);
        return true;
    }

    /// <summary>
    /// A left click on the control at <paramref name="path"/> once it is reachable and holds still (a control still
    /// moving, its popup opening, would slip from under the finger between press and release); gives up after
    /// <paramref name="limit"/> seconds with <paramref name="failure"/> and the reason.
    /// </summary>
    public static BotScript.Step Tap(BotScript bot, Engine engine, string path, float limit, string failure)
    {
        bool pressed = false;
        Vector2? last = null;
        return t =>
        {
            if (pressed)
            {
                bot.Input.SetMouseButton(MouseButton.Left, false);
                return true;
            }
            Vector2 point;
            try { point = UiTestDriver.PointOf(engine, path); }
            catch (InvalidOperationException ex)
            {
                last = null;
                return t >= limit && GiveUp(bot, $"{failure}: {ex.Message}");
            }
            bool still = last is Vector2 before && Vector2.DistanceSquared(before, point) < 0.25f;
            last = point;
            if (!still) return t >= limit && GiveUp(bot, $"{failure}: it does not hold still");
            bot.Input.SetMousePosition(point);
            bot.Input.SetMouseButton(MouseButton.Left, true);
            pressed = true;
            return false;
        };
    }

    public static SceneObject PlayerObject(Engine engine) => engine.Scenes.FindWithTag(GameLayers.PlayerTag);

    /// <summary>Pushes the stick toward <paramref name="goal"/>; true (and the stick released) once within <paramref name="within"/> m.</summary>
    public static bool Steer(BotScript bot, Engine engine, Vector3 goal, float within)
    {
        var player = PlayerObject(engine);
        if (player == null) { bot.Input.Stick = Vector2.Zero; return false; }
        var to = goal - player.Transform.Position;
        to.Y = 0f;
        if (to.Length() <= within) { bot.Input.Stick = Vector2.Zero; return true; }
        var cam = Camera.Main;
        var forward = Vector3.UnitZ;
        if (cam != null)
        {
            var f = cam.Transform.Forward;
            f.Y = 0f;
            if (f.LengthSquared() > 1e-4f) forward = Vector3.Normalize(f);
        }
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var dir = Vector3.Normalize(to);
        bot.Input.Stick = new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
        return false;
    }
}
