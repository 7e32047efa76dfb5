using Platform;

namespace GameCore;

/// <summary>
/// Switches scenes by name or reloads the one being played, for example the pause menu's "Menu" button and the
/// death popup's "Try again". One per game, found at "Data/LoadingManager".
/// </summary>
public class LoadingManager : SingletonData<LoadingManager>
{
    public string nextScene = "Menu";

    public Scene activeScene => Engine.TryGetCurrent(out var e) ? e.Scenes.Active : null;

    /// <summary>Loads the active scene again from its build index (not in the background).</summary>
    public void ReloadScene()
    {
        if (!Engine.TryGetCurrent(out var e)) return;
        e.Scenes.LoadScene(e.Scenes.Active.BuildIndex);
    }

    public void LoadScene(string SceneName)
    {
        if (Engine.TryGetCurrent(out var e)) e.Scenes.LoadScene(SceneName);
    }

    /// <summary>Nothing to reset: the manager holds no run-time state.</summary>
    public override void ResetDefault() { }
}
