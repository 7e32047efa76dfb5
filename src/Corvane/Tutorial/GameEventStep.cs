using GameCore;
using Platform;

namespace Corvane.UI;

/// <summary>Asks for a tutorial step to be shown, for example the mission step once the first hint has closed.</summary>
public class GameEventStep : AGameEvent<Step, GameEventListenerStep> { }

public class ResponseStep : ResponseList<Step> { }

public class GameEventListenerStep : AGameEventListener<GameEventListenerStep, Step, GameEventStep, ResponseStep> { }
