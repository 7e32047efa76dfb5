namespace Platform;

/// <summary>
/// Base of everything the engine owns: scene objects, components and data assets.
/// A destroyed object compares equal to null (<c>obj == null</c> is true, <c>if (obj)</c> is false), so every
/// non-owning link that outlives its target reads as "missing". Code that holds an object through an
/// interface must use <see cref="IsAlive(object)"/>, because interface comparisons bypass the operators.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;
    private string _name;

    protected EngineObject(string name)
    {
        _name = name ?? string.Empty;
        InstanceId = System.Threading.Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique for the whole process; never reused.</summary>
    public int InstanceId { get; }

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public bool IsDestroyed { get; private set; }

    internal void MarkDestroyed() => IsDestroyed = true;

    /// <summary>Waiting in the end-of-frame destroy queue (saves searching the queue).</summary>
    internal bool DestroyQueued;

    /// <summary>True when <paramref name="o"/> is not null and, if it is an engine object, not destroyed.</summary>
    public static bool IsAlive(object o) => o switch
    {
        null => false,
        EngineObject e => !e.IsDestroyed,
        _ => true,
    };

    public static bool operator ==(EngineObject a, EngineObject b)
    {
        bool aMissing = a is null || a.IsDestroyed;
        bool bMissing = b is null || b.IsDestroyed;
        if (aMissing || bMissing) return aMissing && bMissing;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject a, EngineObject b) => !(a == b);

    public static implicit operator bool(EngineObject o) => o is not null && !o.IsDestroyed;

    /// <summary>The engine's default text form: "Name (TypeName)".</summary>
    public override string ToString() => $"{Name} ({GetType().FullName})";

    /// <summary>Destroys at the end of the current frame (see <see cref="Engine.Destroy"/>).</summary>
    public static void Destroy(EngineObject o) => Engine.Current.Destroy(o);

    /// <summary>Destroys now, running the disable and destroy steps before returning.</summary>
    public static void DestroyImmediate(EngineObject o) => Engine.Current.DestroyImmediate(o);
}
