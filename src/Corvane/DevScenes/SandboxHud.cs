/*
 * Draws the sandbox's overlay afresh in each late update: health bars, then combat texts, then the
 * line of controls. World positions are turned into screen points through the Camera found on the
 * same object, so this behaviour must sit beside one. The help text is cached and rebuilt when the
 * version of the input actions changes.
 */
using System.Numerics;
using Platform;
using Platform.NpcAi;
using Platform.Rendering;

namespace Corvane.DevScenes;

/// <summary>Draws the agents' health bars with their names, the floating combat numbers and the controls, over the sandbox.</summary>
public sealed class SandboxHud : Behaviour
{
    private string _help;
    /// <summary>
    /// Starts at -1 so that it differs from a version counted from zero and the first call builds
    /// the text.
    /// </summary>
    private int _helpVersion = -1;
    private static readonly Color Back = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Fill = new(0.35f, 0.85f, 0.35f);
    private static readonly Color Hurt = new(0.95f, 0.75f, 0.25f);
    private Camera _camera;

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    /// <summary>The game's own keys (the player's bindings), written again only after a rebind.</summary>
    private string Help()
    {
        var actions = Platform.Input.InputActions.Of(Engine);
        if (_helpVersion == actions.Version) return _help;
        _helpVersion = actions.Version;
        string Key(string action) => Corvane.Controls.ControlNames.First(actions, action, pad: false);
        _help = $"{Key("MoveForward")} {Key("MoveLeft")} {Key("MoveBack")} {Key("MoveRight")}  move    {Key("Dash")}  gallop    "
            + $"{Key("Jump")}  jump    {Key("Attack")} or click  strike";
        return _help;
    }

    protected override void OnLateUpdate()
    {
        var overlay = Overlay2D.Of(Engine);
        var agents = AiTargetRegistry.Of(Engine).Agents;
        for (int i = 0; i < agents.Count; i++)
        {
            var bar = agents[i].HealthBar;
            if (!bar.Visible) continue;
            var s = _camera.WorldToScreenPoint(bar.Anchor);
            // Z serves as the depth from the camera: this drops anchors behind it, almost touching
            // it, or more than 80 away.
            if (s.Z <= 0.5f || s.Z > 80f) continue;
            float w = 70f, h = 8f;
            var r = new Rect(s.X - w / 2f, s.Y - h, w, h);
            overlay.FillRect(r, Back);
            // The fill sits inside a one-pixel border, so its full width is 68. Exactly half
            // health gives 34 and already takes the Hurt colour, because the test is strict.
            overlay.FillRect(new Rect(r.X + 1f, r.Y + 1f, (w - 2f) * bar.Fraction, h - 2f), bar.Fraction > 0.5f ? Fill : Hurt);
            overlay.Text(bar.Name, new Vector2(r.X, r.Y - 18f), 16f, Color.White);
        }
        foreach (ref readonly var e in CombatTextFeed.Of(Engine).Entries)
        {
            if (!e.Live) continue;
            var s = _camera.WorldToScreenPoint(e.Position);
            if (s.Z <= 0.5f) continue;
            // Alpha falls as Progress rises, so the text fades out over its life.
            var c = new Color(1f, 0.9f, 0.3f, 1f - e.Progress);
            overlay.Text(e.Kind == CombatTextKind.Death ? "X" : e.Text, new Vector2(s.X - 8f, s.Y), 20f, c);
        }
        overlay.Text(Help(), new Vector2(16f, overlay.ScreenSize.Y - 30f), 18f, Color.White);
    }
}
