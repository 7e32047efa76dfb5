using Platform;
using Platform.Input;

namespace Corvane.Controls;

/// <summary>
/// The player's bindings in the settings store, one line per changed action under "Binding_" and its name (see
/// <see cref="BindingText"/>). An action at its defaults is not stored. A stored line that cannot be read, or that
/// takes a key another action of its group holds, is dropped: the action keeps its defaults and the log says so once.
/// </summary>
public static class StoredBindings
{
    public const string KeyPrefix = "Binding_";

    public static string StoreKey(ControlAction action) => KeyPrefix + action.Name;

    /// <summary>Binds every action to its defaults, then to what the store holds for it.</summary>
    public static void Load(InputActions actions, ISettingsStore store)
    {
        GameControls.BindDefaults(actions);
        var stored = new HashSet<ControlAction>();
        foreach (var a in GameControls.All)
        {
            string key = StoreKey(a);
            if (!store.HasKey(key)) continue;
            string text = store.GetString(key, string.Empty);
            if (!BindingText.TryParse(text, out var keys, out var buttons, out string error))
            {
                Drop(store, a, text, error);
                continue;
            }
            actions.Bind(a.Name, keys, buttons);
            stored.Add(a);
        }
        // read together, so swapped actions load; a stored action that shares a key with another of its group
        // goes back to its defaults (defaults never clash, so this ends)
        while (FindClash(actions, stored) is var (victim, why) && victim != null)
        {
            string text = store.GetString(StoreKey(victim), string.Empty);
            GameControls.BindDefault(actions, victim, InputDevices.Keyboard);
            GameControls.BindDefault(actions, victim, InputDevices.Gamepad);
            stored.Remove(victim);
            Drop(store, victim, text, why);
        }
    }

    private static (ControlAction victim, string why) FindClash(InputActions actions, HashSet<ControlAction> stored)
    {
        foreach (var a in GameControls.All)
        {
            var b = actions.Find(a.Name);
            foreach (var k in b.Keys)
                if (GameControls.KeyOwner(actions, a, k) is { } other) return (stored.Contains(a) ? a : other, $"{k} is also {(stored.Contains(a) ? other : a).Name}'s");
            foreach (var p in b.Buttons)
                if (GameControls.ButtonOwner(actions, a, p) is { } other) return (stored.Contains(a) ? a : other, $"{p} is also {(stored.Contains(a) ? other : a).Name}'s");
        }
        return (null, null);
    }

    private static void Drop(ISettingsStore store, ControlAction a, string text, string why)
    {
        Log.Warning($"The stored binding of {a.Name} ('{Shorten(text)}') is not used: {why}. {a.Name} keeps its default keys.");
        store.DeleteKey(StoreKey(a));
    }

    private static string Shorten(string text) => text.Length > 60 ? text[..60] + "…" : text;

    /// <summary>Writes an action's binding as it is now (or forgets it when it is back at its defaults).</summary>
    public static void Save(InputActions actions, ISettingsStore store, ControlAction a)
    {
        var b = actions.Find(a.Name);
        if (b == null) return;
        if (b.Keys.AsSpan().SequenceEqual(a.Keys) && b.Buttons.AsSpan().SequenceEqual(a.Buttons)) store.DeleteKey(StoreKey(a));
        else store.SetString(StoreKey(a), BindingText.Format(b.Keys, b.Buttons));
    }

    /// <summary>Every action back at its defaults, and nothing stored.</summary>
    public static void RestoreDefaults(InputActions actions, ISettingsStore store)
    {
        GameControls.BindDefaults(actions);
        foreach (var a in GameControls.All) store.DeleteKey(StoreKey(a));
    }
}
