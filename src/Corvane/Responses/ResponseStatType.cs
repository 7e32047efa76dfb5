using Corvane.Player;
using Platform;

namespace Corvane.Responses;

/// <summary>A response list told of a stat, for example the one just upgraded.</summary>
public class ResponseStatType : ResponseList<StatType> { }
