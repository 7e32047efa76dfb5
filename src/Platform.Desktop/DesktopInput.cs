/*
 * Copies raylib's current keyboard and mouse state into the engine's InputState. DesktopHost.Run
 * calls Read once per frame, ahead of its own shortcut checks and the engine's tick, so both see
 * the same fresh state.
 */
using Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop;

/// <summary>Reads the keyboard and mouse into the engine's input state before each frame.</summary>
internal sealed class DesktopInput
{
    private static readonly (Key key, KeyboardKey rl)[] Map = BuildMap();

    private static (Key, KeyboardKey)[] BuildMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Offsets pair the right keys only while both enums number each run consecutively: i = 3
        // gives Key.A + 3 and KeyboardKey.A + 3, which is D.
        for (int i = 0; i < 26; i++) list.Add((Key.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((Key.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Tab, KeyboardKey.Tab), (Key.Backspace, KeyboardKey.Backspace),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        });
        return list.ToArray();
    }

    public void Read(InputState state)
    {
        // Leaves scripted input untouched; the polling below would overwrite it with the real
        // devices' state.
        if (state.Scripted) return;
        // Sends released keys as well as held ones; a key missing from Map is not read here.
        foreach (var (key, rl) in Map) state.SetKey(key, IsKeyDown(rl));
        state.SetMousePosition(GetMousePosition());
        state.SetMouseButton(Input.MouseButton.Left, IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        state.SetMouseButton(Input.MouseButton.Right, IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        state.SetMouseButton(Input.MouseButton.Middle, IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        // Movement for this frame, not a position, so a second Read in one frame would add it
        // twice.
        state.AddWheel(GetMouseWheelMoveV());
    }
}
