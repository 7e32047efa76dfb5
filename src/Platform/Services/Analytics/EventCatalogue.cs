namespace Platform.Services.Analytics;

/// <summary>
/// The events a game sends and their parameters: each event's parameter names and whether each is an integer
/// (true) or a string (false). The analytics service checks every event against the catalogue it is given.
/// </summary>
public sealed class EventCatalogue
{
    private readonly IReadOnlyDictionary<string, (string name, bool isInt)[]> _events;

    public EventCatalogue(IReadOnlyDictionary<string, (string name, bool isInt)[]> events) => _events = events;

    public IReadOnlyDictionary<string, (string name, bool isInt)[]> Events => _events;

    /// <summary>Why an event does not match the catalogue, or null when it does.</summary>
    public string Check(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        if (!_events.TryGetValue(name, out var expected)) return $"'{name}' is not in the event catalogue";
        foreach (var (p, isInt) in expected)
        {
            object v = null;
            bool found = false;
            foreach (var kv in parameters)
                if (kv.Key == p) { v = kv.Value; found = true; break; }
            if (!found) return $"'{name}' is missing its parameter '{p}'";
            if (isInt != v is int) return $"'{name}' parameter '{p}' should be {(isInt ? "an integer" : "a string")}";
        }
        if (parameters.Count != expected.Length) return $"'{name}' has parameters the catalogue does not list";
        return null;
    }
}
