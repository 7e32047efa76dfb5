using System.Numerics;
using Platform.Rendering;

namespace Platform.Services.Ads;

/// <summary>
/// Draws <see cref="HouseAdScreen"/> into the screen overlay each frame it is visible: a dimmed full screen, a card
/// with the house ad's title, tagline and feature lines, a countdown with a progress bar, and the close button. It
/// only reads the state, so another UI can take its place without touching the ad logic.
/// </summary>
public sealed class HouseAdScreenView(HouseAdScreen screen, Overlay2D overlay) : ILateFrameSystem
{
    private static readonly Color Text = new(0.96f, 0.97f, 1f);
    private static readonly Color Muted = new(0.70f, 0.75f, 0.82f);
    private static readonly Color Dim = new(0.30f, 0.33f, 0.38f);

    public void LateUpdate()
    {
        screen.ScreenSize = overlay.ScreenSize;
        if (!screen.IsVisible) return;
        var c = screen.Content;
        float w = overlay.ScreenSize.X, h = overlay.ScreenSize.Y;

        overlay.FillRect(new Rect(0, 0, w, h), c.Background);

        float cardW = MathF.Min(w * 0.72f, 900f), cardH = MathF.Min(h * 0.70f, 520f);
        var card = new Rect((w - cardW) / 2f, (h - cardH) / 2f, cardW, cardH);
        overlay.FillRect(card, c.Card);
        overlay.FillRect(new Rect(card.X, card.Y, card.Width, 8f), c.Accent);
        overlay.OutlineRect(card, c.Accent.WithAlpha(0.6f), 2f);

        float x = card.X + 40f, y = card.Y + 40f;
        overlay.FillRect(new Rect(x, y, 44f, 24f), c.Accent);
        overlay.Text("AD", new Vector2(x + 8f, y + 3f), 18f, c.Background.WithAlpha(1f));
        overlay.Text(c.Title, new Vector2(x, y + 44f), 46f, Text);
        overlay.Text(c.Tagline, new Vector2(x, y + 100f), 24f, Muted);

        float ly = y + 150f;
        var lines = c.Lines;
        for (int i = 0; i < lines.Count; i++)   // indexed: a foreach over the interface would allocate every frame
        {
            if (ly > card.YMax - 110f) break;
            overlay.Circle(new Vector2(x + 8f, ly + 12f), 6f, c.Accent);
            overlay.Text(lines[i], new Vector2(x + 28f, ly), 24f, Text);
            ly += 40f;
        }

        var bar = new Rect(card.X + 40f, card.YMax - 56f, card.Width - 80f, 14f);
        overlay.FillRect(bar, Dim);
        overlay.FillRect(new Rect(bar.X, bar.Y, bar.Width * screen.Progress, bar.Height), c.Accent);
        overlay.Text(screen.CountdownText, new Vector2(bar.X, bar.Y - 34f), 22f, screen.Watched ? c.Accent : Muted);

        var close = screen.CloseButton;
        var centre = close.Center;
        overlay.Circle(centre, close.Width / 2f, screen.Watched ? c.Accent : Dim);
        overlay.Text("X", new Vector2(centre.X - 9f, centre.Y - 14f), 28f, screen.Watched ? c.Background.WithAlpha(1f) : Text);
    }
}
