using GameCore;
using GameCore.Tweens;
using Platform;

namespace Corvane.UI;

/// <summary>
/// Offers a hungry player a jump to the nearest apple tree: the offer opens as the food falls to its hungry share,
/// once per fall (the food must rise above it before it is offered again), and "Yes" puts the player at the tree.
/// </summary>
public class TeleportAppleTreeOfferPopup : Behaviour
{
    public const string QuestionKey = "teleport_q";

    private List<Transform> _points = new();
    private TransformVariable _player;
    private PopupAnimationTween _popup;
    private PopupMessage _message;
    /// <summary>An offer left unanswered goes away after this long: it is a suggestion, not a question that waits.</summary>
    private float _openSeconds = 12f;
    private bool _wasLow;

    public bool IsOpen => _popup && _popup.IsOpen;
    public IReadOnlyList<Transform> Points => _points;

    /// <summary>Wired to the food's "is it at the hungry share?" answer.</summary>
    public void OnFoodLow(bool low)
    {
        bool offer = low && !_wasLow;
        _wasLow = low;
        if (!offer || !_popup || _popup.IsOpen || Nearest() == null) return;
        if (_message) _message.ShowMessage(QuestionKey.localized());
        _popup.Open();
        CancelInvoke(nameof(Close));
        if (_openSeconds > 0f) InvokeLater(nameof(Close), _openSeconds);
    }

    /// <summary>The accept button: to the teleport point nearest the player (the first of equals), facing as it faces.</summary>
    public void Teleport()
    {
        var point = Nearest();
        if (point && _player && _player.Value) Player.PlayerWarp.To(_player.Value, point.Position, point.Rotation);
    }

    /// <summary>Both buttons close the offer; so does the player's death.</summary>
    public void Close()
    {
        CancelInvoke(nameof(Close));
        if (IsOpen) _popup.Close();
    }

    private Transform Nearest()
    {
        if (!_player || !_player.Value) return null;
        var from = _player.Value.Position;
        Transform best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var p in _points)
        {
            if (!p) continue;
            float d = System.Numerics.Vector3.DistanceSquared(p.Position, from);
            if (d < bestDistance) { best = p; bestDistance = d; }
        }
        return best;
    }
}
