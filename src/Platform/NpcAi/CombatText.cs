using System.Numerics;

namespace Platform.NpcAi;

public enum CombatTextKind : byte { Damage, Death }

/// <summary>
/// Floating numbers over hurt animals, as data for the UI: each entry rises and fades over its lifetime. A fixed ring
/// of entries: when it is full the oldest gives way, so a big fight never allocates.
/// </summary>
public sealed class CombatTextFeed : IFrameSystem
{
    public struct Entry
    {
        public Vector3 Position;
        public int Amount;
        public CombatTextKind Kind;
        public float Age;
        public bool Live;
        /// <summary>0 when new, 1 when gone.</summary>
        public float Progress => Math.Clamp(Age / Lifetime, 0f, 1f);
        /// <summary>The number as text, from a shared table (no allocation for amounts up to 9,999).</summary>
        public string Text => NumberText(Amount);
    }

    public const float Lifetime = 1.2f;
    public const float Rise = 1.5f;
    private readonly Entry[] _entries = new Entry[128];
    private int _next;
    private static readonly string[] Numbers = new string[10000];

    // looked up without a closure: this runs on every blow, and a capturing lambda would allocate each time
    public static CombatTextFeed Of(Engine engine) => engine.Services.TryGet<CombatTextFeed>(out var f) ? f : Create(engine);

    private static CombatTextFeed Create(Engine engine)
    {
        var f = engine.Services.Add(new CombatTextFeed());
        engine.Pipeline.Add(FramePhase.Frame, SystemOrder.Frame.CombatText, f);
        return f;
    }

    public ReadOnlySpan<Entry> Entries => _entries;

    /// <summary>How many entries were ever added: a reader that remembers it finds the new ones with <see cref="Added"/>.</summary>
    public int AddedCount { get; private set; }

    /// <summary>The entry added as number <paramref name="sequence"/> (0-based), while it is among the last <see cref="Capacity"/>.</summary>
    public ref readonly Entry Added(int sequence) => ref _entries[(int)((uint)sequence % (uint)_entries.Length)];

    public int Capacity => _entries.Length;

    public void Add(Vector3 position, int amount, CombatTextKind kind = CombatTextKind.Damage)
    {
        _entries[_next] = new Entry { Position = position, Amount = amount, Kind = kind, Live = true };
        _next = (_next + 1) % _entries.Length;
        AddedCount++;
    }

    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (ref readonly var e in _entries.AsSpan()) if (e.Live) n++;
            return n;
        }
    }

    public void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < _entries.Length; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Live) continue;
            e.Age += dt;
            e.Position.Y += Rise / Lifetime * dt;
            if (e.Age >= Lifetime) e.Live = false;
        }
    }

    public static string NumberText(int n)
    {
        if ((uint)n >= (uint)Numbers.Length) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Numbers[n] ??= n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
