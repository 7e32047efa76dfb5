namespace Living.Benchmarks;

/// <summary>
/// Runs one world for a number of frames and prints a number made from every animal's pose and mind, so two builds
/// can be shown to play the same world the same way (run it with each and compare).
/// </summary>
public static class Fingerprint
{
    public static int Run(int agents, int frames, float size)
    {
        using var w = new LivingWorld(agents, size);
        w.WarmUp();
        for (int i = 0; i < frames; i++) w.Frame();
        ulong h = 1469598103934665603UL;
        void Mix(float f)
        {
            h ^= (uint)BitConverter.SingleToInt32Bits(f);
            h *= 1099511628211UL;
        }
        foreach (var a in w.Agents)
        {
            var p = a.Transform.Position;
            Mix(p.X); Mix(p.Y); Mix(p.Z);
            Mix((float)a.CombatState);
            Mix(a.Health);
            foreach (var t in a.Transform.GetComponentsInChildren<Platform.Transform>())
            {
                var q = t.LocalRotation;
                Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            }
        }
        Console.WriteLine($"{agents} agents after {frames:N0} frames: {h:X16} ({w.Census()})");
        return 0;
    }
}
