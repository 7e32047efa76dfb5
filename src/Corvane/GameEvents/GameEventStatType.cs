using Corvane.GameEventListeners;
using Corvane.Player;
using GameCore;

namespace Corvane.GameEvents;

/// <summary>A stat announced between objects, for example the stat the upgrade screen should show.</summary>
public class GameEventStatType : AGameEvent<StatType, GameEventListenerStatType> { }
