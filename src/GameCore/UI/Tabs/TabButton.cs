using Platform;
using Platform.UI;

namespace GameCore;

/// <summary>
/// One tab of a group (the skin shop's "Skins" and "Upgrades"): clicking it makes it the group's selected tab, which
/// shows its page and hides the others'. Screens hook into <see cref="OnSelect"/> and <see cref="OnDeSelect"/>.
/// </summary>
public class TabButton : Behaviour, IPointerClickHandler
{
    private bool toggleMode;
    private TabsButtonsController controller;
    public SceneObject OnActiveObject;
    public SceneObject OnDontActiveObject;
    public ResponseList OnSelect = new();
    public ResponseList OnDeSelect = new();

    public TabsButtonsController Controller => controller;

    /// <summary>Shown as selected: the selected-state object is on. Setting it only changes what is shown.</summary>
    public bool Active
    {
        get => OnActiveObject && OnActiveObject.ActiveInHierarchy;
        set
        {
            if (!toggleMode && OnDontActiveObject) OnDontActiveObject.SetActive(!value);
            if (OnActiveObject) OnActiveObject.SetActive(value);
        }
    }

    protected override void OnEnable()
    {
        if (controller) controller.RegistryTabButton(this);
    }

    protected override void OnDisable()
    {
        if (controller) controller.UnRegistryTabButton(this);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (controller && !controller.IsSelected(this)) controller.Swith(this);
    }

    public void Select()
    {
        Active = true;
        OnSelect.Invoke();
    }

    public void DeSelect()
    {
        Active = false;
        OnDeSelect.Invoke();
    }
}
