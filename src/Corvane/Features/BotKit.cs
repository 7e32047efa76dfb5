using System.Globalization;
using System.Numerics;
using Platform;
using Platform.Input;
using Platform.Rendering;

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
