namespace Testing;

/// <summary>
/// Lines written in the order things happened ("a:create", "b:enable" …). One belongs to each test world; hand it to
/// the components and listeners under test instead of keeping a static list, so tests can run in parallel.
/// </summary>
public sealed class OrderedRecorder
{
    private readonly List<string> _lines = new();

    /// <summary>The recorder of the test world <paramref name="engine"/> belongs to (a component under test finds it here).</summary>
    public static OrderedRecorder Of(Platform.Engine engine) => engine.Services.Get<OrderedRecorder>();

    public IReadOnlyList<string> Lines => _lines;

    public void Add(string line) => _lines.Add(line);

    public void Clear() => _lines.Clear();

    /// <summary>The lines so far, emptying the record (to check one step at a time).</summary>
    public string[] Take()
    {
        var lines = _lines.ToArray();
        _lines.Clear();
        return lines;
    }

    public override string ToString() => string.Join(", ", _lines);
}
