/// <summary>Called once per frame by the scene's <see cref="UpdatebleManager"/> while registered with it.</summary>
public interface IUpdateble
{
    UpdatebleManager UpdateManager { get; }
    void OnUpdate();
}

/// <summary>Called once per physics step by the scene's <see cref="PhysicsUpdatebleManager"/> while registered with it.</summary>
public interface IPhysicsUpdateble
{
    PhysicsUpdatebleManager PhysicsUpdatebleManager { get; }
    void OnPhysicsUpdate();
}
