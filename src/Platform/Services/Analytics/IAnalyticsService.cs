namespace Platform.Services.Analytics;

public enum UserGender { Male, Female }

/// <summary>What game code calls: a named custom event with a small parameter map, and the user's gender.</summary>
public interface IAnalyticsService
{
    /// <summary>Parameter values are integers or strings; anything else is sent as its invariant text.</summary>
    void SendEvent(string name, IReadOnlyDictionary<string, object> parameters = null);

    void SetUserGender(UserGender gender);
}

/// <summary>Where events go once the player's choice allows sending: a log file here, a real analytics service elsewhere.</summary>
public interface IAnalyticsBackend
{
    void Send(AnalyticsEvent e);
    void SetUserGender(UserGender gender, DateTime at);
}

/// <summary>One event as sent: name, parameters in the order given (values are int or string), and when.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters, DateTime At);
