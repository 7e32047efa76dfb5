using Platform;
using Platform.UI;

namespace GameCore;

/// <summary>Colours a set of graphics together, by colour or by one of its configured states (a chosen and a plain tab face).</summary>
public class GraphicsChnager : Behaviour
{
    public List<Graphic> graphics = new();
    public List<Color> colors = new();

    public Color color
    {
        set
        {
            foreach (var g in graphics) if (g != null) g.Color = value;
        }
    }

    public void SetColor(Color value) => color = value;

    /// <summary>The colour of state <paramref name="i"/>; an index beyond the configured colours is a wiring fault, logged.</summary>
    public void _SetColorState(int i)
    {
        if ((uint)i >= (uint)colors.Count)
        {
            Log.Error($"{Name} has no colour state {i} (it has {colors.Count}).", this);
            return;
        }
        color = colors[i];
    }
}

/// <summary>Colours every graphic of a widget from a colour or a colour variable (a theme colour shared by screens).</summary>
public class GraphicsColorChnager : Behaviour
{
    private bool _autoValidateGraphics;
    public List<Graphic> excludeGraphics = new();
    public List<Graphic> graphics = new();

    public Color color
    {
        set
        {
            foreach (var g in graphics) if (g != null) g.Color = value;
        }
    }

    public void SetColor(ColorVariable variable)
    {
        if (variable) color = variable.Value;
    }

    /// <summary>Collects the graphics to recolour after the values change: with auto-validation, every graphic here and below but the excluded.</summary>
    public void Validate()
    {
        if (!_autoValidateGraphics) return;
        graphics.Clear();
        foreach (var g in GetComponentsInChildren<Graphic>(true))
            if (!excludeGraphics.Contains(g)) graphics.Add(g);
    }
}
