using System.Numerics;

namespace Platform.NpcAi;

/// <summary>
/// What an agent's health bar shows, for the UI to draw: a name, the share of health left and whether it is shown
/// (the agent's UI is on, it is ready and alive), anchored above the animal's head.
/// </summary>
public sealed class NpcHealthBar
{
    private readonly NpcAgent _agent;

    internal NpcHealthBar(NpcAgent agent) => _agent = agent;

    public string Name { get; set; } = string.Empty;
    public float Fraction => _agent.MaxHealth > 0 ? Math.Clamp(_agent.Health / (float)_agent.MaxHealth, 0f, 1f) : 0f;
    public bool Visible => _agent.IsUIOn && _agent.IsInitialized && !_agent.IsDead && _agent.IsActiveAndEnabled;
    public Vector3 Anchor => _agent.Transform.Position + new Vector3(0f, _agent.BarHeight, 0f);
}
