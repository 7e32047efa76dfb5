namespace Platform.Rendering;

/// <summary>Per-engine draw lists that also hook into the frame loop (to clear themselves after each frame).</summary>
internal static class FrameServices
{
    /// <summary>
    /// The engine's one <typeparamref name="T"/>, made and added as a system the first time. Looked up every frame, so
    /// it captures nothing: a capturing lambda would allocate on every call.
    /// </summary>
    public static T Of<T>(Engine engine, int endOfFrameOrder) where T : class, IEndOfFrameSystem, new()
    {
        if (engine.Services.TryGet<T>(out var existing)) return existing;
        var made = engine.Services.Add(new T());
        engine.Pipeline.Add(FramePhase.EndOfFrame, endOfFrameOrder, made);
        return made;
    }
}
