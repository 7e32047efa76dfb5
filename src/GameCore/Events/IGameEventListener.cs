namespace GameCore;

/// <summary>What a typed event calls on each registered listener.</summary>
public interface IGameEventListener<in T>
{
    void OnEventRaised(T value);
}

/// <summary>What a two-payload event calls on each registered listener.</summary>
public interface IGameEventListener<in T1, in T2>
{
    void OnEventRaised(T1 first, T2 second);
}
