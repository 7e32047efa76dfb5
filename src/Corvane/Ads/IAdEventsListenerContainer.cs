namespace Corvane.Ads;

/// <summary>Marks a holder of advertisement listeners.</summary>
public interface IAdEventsListenerContainer
{
}

/// <summary>Holds listeners of one kind; the same listener may be registered twice and is then called twice.</summary>
public interface IAdEventsListenerContainer<T> : IAdEventsListenerContainer
{
    void Register(T listener);

    /// <summary>Removes one registration (the first) of <paramref name="listener"/>.</summary>
    void UnRegister(T listener);
}
