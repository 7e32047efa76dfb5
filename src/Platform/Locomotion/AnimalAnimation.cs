using Platform.Animation;

namespace Platform.Locomotion;

/// <summary>The four-legged controller as animals play it: the shared clips plus the message that ends a death.</summary>
public static class AnimalAnimation
{
    /// <summary>Sent to the animal's object when its death animation has played to the end.</summary>
    public const string EndDeathMessage = "OnEndDeathAnimation";

    private static readonly Dictionary<int, AnimatorController> Controllers = new();

    public static AnimatorController Controller(float legLength)
    {
        int key = (int)MathF.Round(Math.Clamp(legLength, 0.1f, 5f) * 100f);
        lock (Controllers)
        {
            if (Controllers.TryGetValue(key, out var c)) return c;
            c = QuadrupedAnimation.BuildController(key / 100f);
            c.FindState(QuadrupedAnimation.DeathState).AddBehaviour(new AnimatorMessageBehaviour(EndDeathMessage, MessageMoment.NormalizedTime, 1f));
            Controllers[key] = c;
            return c;
        }
    }
}
