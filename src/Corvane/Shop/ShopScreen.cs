using Corvane.Player;
using GameCore;
using GameCore.Tweens;
using Platform;

namespace Corvane.UI;

/// <summary>
/// The shop (skins and upgrades tabs), opened from the HUD's shop button or its key. While it is open the horse takes
/// no input, so the keys and the drags belong to the shop; closing stores the worn skin.
/// </summary>
public class ShopScreen : Behaviour
{
    private PopupAnimationTween _popup;
    private TabsButtonsController _tabs;
    private TabButton _firstTab;
    private SkinsPopup _skins;
    private PlayerInput _playerInput;

    public bool IsOpen => _popup && _popup.IsOpen;

    public void Open()
    {
        if (IsOpen || !_popup) return;
        _popup.Open();
        if (_tabs && _firstTab) _tabs.Swith(_firstTab);
        if (_playerInput) _playerInput.Enabled = false;
    }

    public void Close()
    {
        if (!IsOpen) return;
        if (_skins) _skins.OnClose();
        _popup.Close();
        if (_playerInput) _playerInput.Enabled = true;
    }

    public void Toggle()
    {
        if (IsOpen) Close();
        else Open();
    }
}
