using GameCore;
using Platform;
using Platform.Services.Device;
using Platform.UI;

namespace Corvane.UI;

/// <summary>
/// Marks the settings screen's button of the language in use, so the player sees which one is chosen: its colour and
/// a tick, for players who do not tell the colours apart.
/// </summary>
public class LanguageChoice : Behaviour
{
    private SystemLanguage _language;
    private Image _face;
    private SceneObject _mark;
    private Color _chosen = UiTheme.Primary;
    private Color _other = UiTheme.Neutral;
    private Action _refresh;

    protected override void OnEnable()
    {
        Refresh();
        var manager = LocalizationManager.instance;
        if (!manager) return;
        _refresh ??= Refresh;
        manager.OnLanguageChanged += _refresh;
    }

    protected override void OnDisable()
    {
        var manager = LocalizationManager.instance;
        if (manager && _refresh != null) manager.OnLanguageChanged -= _refresh;
    }

    private void Refresh()
    {
        var manager = LocalizationManager.instance;
        if (_face == null || !manager) return;
        bool chosen = manager.currentLanguage == _language;
        _face.Color = chosen ? _chosen : _other;
        if (_mark) _mark.SetActive(chosen);
    }
}
