namespace Platform.Tweens;

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopMode
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,
    /// <summary>Play forward, then backward, then forward … (a pulse that breathes in and out).</summary>
    Yoyo,
    /// <summary>Each cycle continues from where the last one ended, by the same change (a step that keeps climbing).</summary>
    Incremental,
}
