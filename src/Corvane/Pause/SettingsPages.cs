using System.Numerics;
using Corvane.Features;
using Platform;
using Platform.Text;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>
/// The pages of the settings, as tabs along the title row. Both settings screens (the title screen's and the pause
/// menu's) show the same list: their own first page ("General": language, sound, camera, and what belongs to the
/// screen), then every page of <see cref="More"/>. Add a page by adding one line there.
/// </summary>
public static class SettingsPages
{
    /// <summary>A page: its object's name, its tab's caption key and how to fill it (the page's size is given).</summary>
    public sealed record Page(string Name, string TabKey, Action<SceneBuild, Transform, Vector2> Build);

    public static readonly IReadOnlyList<Page> More = new Page[]
    {
        new("Controls", "set_controls", Controls.ControlsPage.Build),
    };

    public const string GeneralPage = "General";
    public const float TabWidth = 250f, TabHeight = 74f, TabsTop = 28f;

    /// <summary>
    /// The title at the left of the top row, the tabs after it, and one page per tab filling <paramref name="panel"/>
    /// (<paramref name="size"/>). Returns the General page, for the screen to fill; it shows first.
    /// </summary>
    public static Transform Build(SceneBuild scene, Transform panel, Vector2 size, string titleKey)
    {
        var title = UiKit.Text(panel, "Title", titleKey, UiTheme.TitleSize + 6f, UiTheme.Text, TextAlignment.Left, bold: true);
        title.RectTransform.TopLeft(60f, TabsTop, 400f, TabHeight);

        int count = More.Count + 1;
        var pages = new SceneObject[count];
        var faces = new Image[count];
        var marks = new SceneObject[count];
        var tabs = panel.SceneObject.AddComponent(new SettingsTabs());
        float x = size.X - 60f - count * TabWidth - (count - 1) * 16f;
        for (int i = 0; i < count; i++)
        {
            string name = i == 0 ? GeneralPage : More[i - 1].Name;
            string key = i == 0 ? "set_general" : More[i - 1].TabKey;
            var tab = UiKit.TextButton(panel, name + "Tab", key, UiTheme.Neutral, new Vector2(TabWidth, TabHeight), textSize: 32f);
            tab.GetComponent<RectTransform>().TopLeft(x + i * (TabWidth + 16f), TabsTop, TabWidth, TabHeight);
            tab.OnClick.WireConstant(tabs, nameof(SettingsTabs.Show), i);
            faces[i] = (Image)tab.TargetGraphic;
            // the chosen tab has a bar under it as well as its colour
            var bar = UiFactory.Image(tab.Transform, "Chosen", UiTheme.Accent, 4f);
            bar.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -14f), new Vector2(TabWidth - 40f, 8f), Anchor.Bottom);
            bar.RaycastTarget = false;
            marks[i] = bar.SceneObject;
        }
        // the pages after every tab, so a page's cover (the Controls page's key prompt) covers the tabs too
        for (int i = 0; i < count; i++)
        {
            var page = UiFactory.Rect(panel, i == 0 ? GeneralPage : More[i - 1].Name).Stretch();
            pages[i] = page.SceneObject;
            if (i > 0) More[i - 1].Build(scene, page.Transform, size);
        }
        tabs.Set("_pages", pages).Set("_faces", faces).Set("_marks", marks);
        tabs.Show(0);
        return pages[0].Transform;
    }
}

/// <summary>One settings page at a time; the chosen tab is coloured and underlined.</summary>
public class SettingsTabs : Behaviour
{
    private SceneObject[] _pages = Array.Empty<SceneObject>();
    private Image[] _faces = Array.Empty<Image>();
    private SceneObject[] _marks = Array.Empty<SceneObject>();

    public int Current { get; private set; }

    public void Show(int index)
    {
        if (index < 0 || index >= _pages.Length) return;
        Current = index;
        for (int i = 0; i < _pages.Length; i++)
        {
            if (_pages[i]) _pages[i].SetActive(i == index);
            // the shown page over the screen's own buttons (Close), so a cover on it covers them too
            if (i == index && _pages[i]) _pages[i].Transform.SetAsLastSibling();
            if (i < _faces.Length && _faces[i]) _faces[i].Color = i == index ? UiTheme.Secondary : UiTheme.Neutral;
            if (i < _marks.Length && _marks[i]) _marks[i].SetActive(i == index);
        }
    }
}
