using Platform.Text;
using Platform.UI;

namespace Platform.Desktop.UI;

/// <summary>Gives the UI the real font metrics and draws its canvases over the 3D scene each frame.</summary>
public sealed class UiModule : IDesktopModule
{
    private readonly UiDrawList _list = new();
    private DesktopContext _context;
    private UiPainter _painter;

    public void Attach(DesktopContext context)
    {
        _context = context;
        _painter = new UiPainter(context.Fonts, context.RenderTargets);
        TextMetrics.Of(context.Engine).Install(new FontMetricsAdapter(context.Fonts));
    }

    public void Draw2D()
    {
        UiSystem.Of(_context.Engine).BuildDrawList(_list);
        _painter.Paint(_list);
    }

    public void Detach() => _painter?.Dispose();
}
