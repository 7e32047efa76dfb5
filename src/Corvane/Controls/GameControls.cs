using Platform.Input;

namespace Corvane.Controls;

/// <summary>Where an action is used: two actions of one group may not share a key or a button; across groups they may.</summary>
public enum ControlGroup
{
    /// <summary>In the world: moving, fighting, the HUD's buttons, the pause key.</summary>
    Play,
    /// <summary>In menus and popups: confirm, back and moving the selection.</summary>
    Menus,
}

/// <summary>One action the player can rebind: its name in the action table, its caption's key, its group and defaults.</summary>
public sealed record ControlAction(string Name, string Caption, ControlGroup Group, Key[] Keys, GamepadButton[] Buttons);

/// <summary>
/// Every action of the game with its default keys and pad buttons, in the order the Controls page lists them. This
/// is the one place the defaults live; every scene (the game, the sandbox, the gallery) reads the same table.
/// </summary>
public static class GameControls
{
    private static readonly GamepadButton[] NoButtons = Array.Empty<GamepadButton>();

    public static readonly IReadOnlyList<ControlAction> All = new ControlAction[]
    {
        new(InputActions.MoveForward, "ctl_forward", ControlGroup.Play, new[] { Key.W, Key.Up }, NoButtons),
        new(InputActions.MoveBack, "ctl_back", ControlGroup.Play, new[] { Key.S, Key.Down }, NoButtons),
        new(InputActions.MoveLeft, "ctl_left", ControlGroup.Play, new[] { Key.A, Key.Left }, NoButtons),
        new(InputActions.MoveRight, "ctl_right", ControlGroup.Play, new[] { Key.D, Key.Right }, NoButtons),
        new("Attack", "ctl_attack", ControlGroup.Play, new[] { Key.Space }, new[] { GamepadButton.West, GamepadButton.RightTrigger }),
        new("Jump", "ctl_jump", ControlGroup.Play, new[] { Key.LeftControl, Key.RightControl }, new[] { GamepadButton.South }),
        new("Dash", "ctl_dash", ControlGroup.Play, new[] { Key.LeftShift, Key.RightShift }, new[] { GamepadButton.East, GamepadButton.LeftTrigger }),
        new("Tame", "ctl_tame", ControlGroup.Play, new[] { Key.T }, new[] { GamepadButton.North }),
        new("Foal", "ctl_foal", ControlGroup.Play, new[] { Key.C }, new[] { GamepadButton.DpadUp }),
        new("Missions", "ctl_missions", ControlGroup.Play, new[] { Key.M }, new[] { GamepadButton.Select }),
        // the pad's Y tames; the shop takes the d-pad's right
        new("Shop", "ctl_shop", ControlGroup.Play, new[] { Key.B }, new[] { GamepadButton.DpadRight }),
        new("Trade", "ctl_trade", ControlGroup.Play, new[] { Key.R }, new[] { GamepadButton.DpadDown }),
        new("RefillHealth", "ctl_refill_health", ControlGroup.Play, new[] { Key.Alpha1 }, NoButtons),
        new("RefillFood", "ctl_refill_food", ControlGroup.Play, new[] { Key.Alpha2 }, NoButtons),
        new("RefillEnergy", "ctl_refill_energy", ControlGroup.Play, new[] { Key.Alpha3 }, NoButtons),
        new("CameraLeft", "ctl_camera_left", ControlGroup.Play, new[] { Key.Q }, new[] { GamepadButton.LeftShoulder }),
        new("CameraRight", "ctl_camera_right", ControlGroup.Play, new[] { Key.E }, new[] { GamepadButton.RightShoulder }),
        new("Pause", "ctl_pause", ControlGroup.Play, new[] { Key.Escape }, new[] { GamepadButton.Start }),
        new("Submit", "ctl_submit", ControlGroup.Menus, new[] { Key.Enter }, new[] { GamepadButton.South }),
        new("Cancel", "ctl_cancel", ControlGroup.Menus, new[] { Key.Backspace }, new[] { GamepadButton.East }),
        new("NavigateUp", "ctl_nav_up", ControlGroup.Menus, new[] { Key.Up }, new[] { GamepadButton.DpadUp }),
        new("NavigateDown", "ctl_nav_down", ControlGroup.Menus, new[] { Key.Down }, new[] { GamepadButton.DpadDown }),
        new("NavigateLeft", "ctl_nav_left", ControlGroup.Menus, new[] { Key.Left }, new[] { GamepadButton.DpadLeft }),
        new("NavigateRight", "ctl_nav_right", ControlGroup.Menus, new[] { Key.Right }, new[] { GamepadButton.DpadRight }),
        new("NavigateNext", "ctl_nav_next", ControlGroup.Menus, new[] { Key.Tab }, NoButtons),
    };

    public static ControlAction Find(string name)
    {
        foreach (var a in All) if (a.Name == name) return a;
        return null;
    }

    /// <summary>Binds every action to its defaults.</summary>
    public static void BindDefaults(InputActions actions)
    {
        foreach (var a in All) actions.Bind(a.Name, a.Keys, a.Buttons);
    }

    public static void BindDefault(InputActions actions, ControlAction a, InputDevices device)
    {
        if (device == InputDevices.Keyboard) actions.BindKeys(a.Name, a.Keys);
        else actions.BindButtons(a.Name, a.Buttons);
    }

    /// <summary>The other action of <paramref name="action"/>'s group already holding this key, or null.</summary>
    public static ControlAction KeyOwner(InputActions actions, ControlAction action, Key key)
    {
        foreach (var a in All)
        {
            if (a == action || a.Group != action.Group) continue;
            var b = actions.Find(a.Name);
            if (b != null && Array.IndexOf(b.Keys, key) >= 0) return a;
        }
        return null;
    }

    public static ControlAction ButtonOwner(InputActions actions, ControlAction action, GamepadButton button)
    {
        foreach (var a in All)
        {
            if (a == action || a.Group != action.Group) continue;
            var b = actions.Find(a.Name);
            if (b != null && Array.IndexOf(b.Buttons, button) >= 0) return a;
        }
        return null;
    }
}
