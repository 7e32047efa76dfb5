namespace Platform;

/// <summary>Why the game's progress is not being kept the usual way this session.</summary>
public enum SaveProblemKind
{
    /// <summary>The save folder cannot be used (no path, a file in its place, refused, or not writable): nothing is saved.</summary>
    FolderUnusable,
    /// <summary>Another running game holds the save folder: this one reads it and saves nothing.</summary>
    FolderInUse,
    /// <summary>The save is not a plain file (a folder, a pipe, a device) or is far too large: it is left alone and nothing is saved.</summary>
    SaveUnusable,
    /// <summary>The save could not be read; the backup or a fresh start took its place and saving goes on.</summary>
    SaveDamaged,
    /// <summary>Writing the save failed; the game keeps trying.</summary>
    WriteFailed,
}

/// <summary>
/// One problem with the save, for the log (<see cref="Message"/>, in English with the path and the system's reason)
/// and for the screen (the game turns <see cref="Kind"/> into a translated sentence and shows <see cref="Path"/>).
/// </summary>
public sealed record SaveProblem(SaveProblemKind Kind, string Path, string Message)
{
    /// <summary>True when nothing the player does this session reaches the disk.</summary>
    public bool ProgressIsLost => Kind is SaveProblemKind.FolderUnusable or SaveProblemKind.FolderInUse or SaveProblemKind.SaveUnusable;
}
