using System.Collections;
using Platform;

namespace GameCore;

/// <summary>
/// The loading screen: when it starts it loads the next scene in the background and reports the progress (0 to 1)
/// to its indicators every frame; at 1 it fires its completion and lets the new scene replace this one.
/// </summary>
public class Loading : Behaviour
{
    private string _nextScene = "Game";
    private ResponseFloat _onProgress = new();
    private ResponseList _onLoadComplete = new();

    public ResponseFloat OnProgress => _onProgress;
    public ResponseList OnLoadComplete => _onLoadComplete;

    public string NextScene => _nextScene;

    protected override void OnStart() => StartRoutine(Load());

    private IEnumerator Load()
    {
        var operation = Engine.Scenes.LoadSceneAsync(_nextScene);
        // Held back until the completion has been reported: the new scene replaces this one (and this screen) when it
        // activates, so "1" must reach the indicators before that.
        operation.AllowSceneActivation = false;
        while (true)
        {
            if (operation.IsLoaded)
            {
                _onProgress.Invoke(1f);
                _onLoadComplete.Invoke();
                operation.AllowSceneActivation = true;
                yield break;
            }
            _onProgress.Invoke(operation.Progress);
            yield return null;
        }
    }
}
