using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Platform;

/// <summary>
/// Asks the processor to start loading an object into its cache before the code reaches it. A frame walks thousands of
/// components one call after another; each call stalls on its objects once the crowd no longer fits the cache, and the
/// processor cannot look past the call to start the next load itself. A hint costs about one instruction and never
/// faults, so an address made stale by the collector moving the object does no harm.
/// </summary>
internal static class CachePrefetch
{
    private const int LineBytes = 64;
    // a few components ahead, the component itself; nearer, the object it sits on, whose address is by then at hand;
    // nearer still, that object's transform
    private const int ComponentAhead = 6, OwnerAhead = 4, TransformAhead = 2;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object o, int lines)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        for (int i = 0; i < lines; i++) Sse.Prefetch0(p + i * LineBytes);
    }

    /// <summary>
    /// For a walk that is at <paramref name="i"/> of <paramref name="items"/>: starts loading what the coming entries
    /// will need (each component's first <paramref name="componentLines"/> lines, its object and its transform).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Ahead<T>(ReadOnlySpan<T> items, int i, int componentLines) where T : Component
    {
        if (!Sse.IsSupported) return;
        if (i + ComponentAhead < items.Length) Object(items[i + ComponentAhead], componentLines);
        if (i + OwnerAhead < items.Length && items[i + OwnerAhead] is { } near) Object(near.SceneObject, 2);
        if (i + TransformAhead < items.Length && items[i + TransformAhead] is { } soon) Object(soon.Transform, 4);
    }

    /// <summary>As <see cref="Ahead{T}"/>, for a walk over an interface whose entries are components.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void AheadAny<T>(ReadOnlySpan<T> items, int i, int componentLines) where T : class
    {
        if (!Sse.IsSupported) return;
        if (i + ComponentAhead < items.Length) Object(items[i + ComponentAhead], componentLines);
        if (i + OwnerAhead < items.Length && items[i + OwnerAhead] is Component near) Object(near.SceneObject, 2);
        if (i + TransformAhead < items.Length && items[i + TransformAhead] is Component soon) Object(soon.Transform, 4);
    }
}
