using System.Numerics;
using GameCore;
using Platform;
using Platform.Rendering;

namespace Corvane.Saving;

/// <summary>
/// Tells the player, once and in their language, that this session's progress is not kept the usual way: the save
/// folder cannot be used, another copy of the game holds it, the save is not a file, was damaged, or could not be
/// written. A banner across the top of the screen for <see cref="ShowSeconds"/>, over every scene, then gone; the
/// log has the whole story with the system's reason. Each problem is shown once, the moment the store reports it.
/// </summary>
public sealed class SaveProblemNotice : ILateFrameSystem
{
    public const float ShowSeconds = 12f;
    private const float Width = 1000f, Height = 132f;
    // over the HUD's bars and counters for those seconds: lower down, the hints and popups draw above the overlay
    private const float Top = 10f;

    private readonly Engine _engine;
    private readonly FileSettingsStore _store;
    private SaveProblem _shown;
    private float _shownAt;
    private string _title, _reason, _path;

    private SaveProblemNotice(Engine engine, FileSettingsStore store)
    {
        _engine = engine;
        _store = store;
    }

    /// <summary>Watches the engine's store when it is a file store (a test's memory store has nothing to tell).</summary>
    public static void Install(Engine engine)
    {
        if (engine.Store is not FileSettingsStore store || engine.Services.TryGet<SaveProblemNotice>(out _)) return;
        engine.Pipeline.Add(FramePhase.Late, SystemOrder.Late.SaveNotice, engine.Services.Add(new SaveProblemNotice(engine, store)));
    }

    /// <summary>The problem on screen now, or null.</summary>
    public SaveProblem Showing => _shown != null && _engine.Clock.UnscaledTime - _shownAt < ShowSeconds ? _shown : null;

    public string Title => _title;
    public string Reason => _reason;

    public void LateUpdate()
    {
        var problem = _store.Problem;
        if (problem != null && !ReferenceEquals(problem, _shown)) Begin(problem);
        if (Showing != null) Draw();
    }

    private void Begin(SaveProblem problem)
    {
        _shown = problem;
        _shownAt = _engine.Clock.UnscaledTime;
        (string title, string reason) = problem.Kind switch
        {
            SaveProblemKind.FolderUnusable => ("save_notice_lost", "save_notice_folder"),
            SaveProblemKind.FolderInUse => ("save_notice_lost", "save_notice_in_use"),
            SaveProblemKind.SaveUnusable => ("save_notice_lost", "save_notice_file"),
            SaveProblemKind.SaveDamaged => ("save_notice_damaged", "save_notice_damaged_more"),
            _ => ("save_notice_write", "save_notice_write_more"),
        };
        _title = title.localized();
        _reason = reason.localized();
        _path = Shorten(problem.Path, 80);
    }

    private static string Shorten(string path, int most) =>
        string.IsNullOrEmpty(path) ? "\"\"" : path.Length <= most ? path : "…" + path[^(most - 1)..];

    private void Draw()
    {
        var overlay = Overlay2D.Of(_engine);
        float x = MathF.Max(0f, (overlay.ScreenSize.X - Width) * 0.5f);
        var box = new Rect(x, Top, MathF.Min(Width, overlay.ScreenSize.X), Height);
        bool lost = _shown.ProgressIsLost || _shown.Kind == SaveProblemKind.WriteFailed;
        overlay.FillRect(box, new Color(0.08f, 0.06f, 0.05f, 0.97f));   // opaque: whatever lies under it (a hint, the HUD) must not show through the text
        overlay.OutlineRect(box, lost ? new Color(0.95f, 0.45f, 0.25f, 1f) : new Color(0.95f, 0.8f, 0.3f, 1f), 3f);
        overlay.Text(_title, new Vector2(box.X + 24f, box.Y + 14f), 34f, new Color(1f, 0.86f, 0.55f, 1f));
        overlay.Text(_reason, new Vector2(box.X + 24f, box.Y + 58f), 26f, Color.White);
        overlay.Text(_path, new Vector2(box.X + 24f, box.Y + 92f), 22f, new Color(0.8f, 0.82f, 0.86f, 1f));
    }
}
