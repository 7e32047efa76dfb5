using Platform;
using Platform.Input;

namespace GameCore;

/// <summary>
/// The game's desktop key map: a key raises an event or runs a response list on the frame it goes down, for example
/// Space to attack and M for the mission card. Events are raised before actions.
/// </summary>
public class KeyboardManger : Behaviour
{
    [Serializable]
    public class KeyEvent
    {
        public GameEvent Event;
        public Key key;
    }

    [Serializable]
    public class KeyAction
    {
        public ResponseList action = new();
        public Key key;
    }

    public List<KeyEvent> keyEvents = new();
    public List<KeyAction> keyActions = new();
    private InputState _input;

    protected override void OnUpdate()
    {
        _input ??= InputState.Of(Engine);
        for (int i = 0; i < keyEvents.Count; i++)
        {
            var e = keyEvents[i];
            if (e.Event && _input.GetKeyDown(e.key)) e.Event.Raise();
        }
        for (int i = 0; i < keyActions.Count; i++)
        {
            var a = keyActions[i];
            if (_input.GetKeyDown(a.key)) a.action?.Invoke();
        }
    }
}
