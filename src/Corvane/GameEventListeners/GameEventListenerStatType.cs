/*
 * Ties GameEventStatType to a ResponseStatType list; the behaviour is all inherited.
 */
using Corvane.GameEvents;
using Corvane.Player;
using Corvane.Responses;
using GameCore;

namespace Corvane.GameEventListeners;

public class GameEventListenerStatType : AGameEventListener<GameEventListenerStatType, StatType, GameEventStatType, ResponseStatType> { }
