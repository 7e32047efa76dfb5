using Platform;
using Platform.Text;

namespace GameCore;

/// <summary>
/// Shows the translation of one key in the label beside it, for example "btn_resume" on the pause menu's button;
/// follows a language change at once and refreshes every frame in any case.
/// </summary>
public class LocalizeTextComponent : Behaviour
{
    public LocalizationManager localizator;
    private TextComponent mText;
    private string Id;
    public bool debug;
    private Action _refresh;

    // made with the component, so the first time a hidden label shows (a health bar's name) allocates nothing
    public LocalizeTextComponent() => _refresh = UpdateText;

    public string ID => Id;

    public void SetID(string localizationID)
    {
        Id = localizationID;
        UpdateText();
    }

    protected override void OnCreate()
    {
        if (!localizator) localizator = LocalizationManager.instance;
        if (mText == null) mText = GetComponent<TextComponent>();
        if (mText == null) Log.Error($"{Name} translates \"{Id}\" but has no label beside it.", this);
    }

    protected override void OnEnable()
    {
        UpdateText();
        if (!localizator) return;
        localizator.OnLanguageChanged += _refresh;
    }

    protected override void OnDisable()
    {
        if (localizator is not null && _refresh != null) localizator.OnLanguageChanged -= _refresh;
    }

    protected override void OnUpdate() => UpdateText();

    public void UpdateText()
    {
        if (mText == null || !localizator) return;
        mText.Text = localizator.Localize(Id, debug);
    }
}
