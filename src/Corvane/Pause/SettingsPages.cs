using System.Numerics;
using Corvane.Features;
using Platform;
using Platform.UI;
using static Platform.UI.RectPlacement;

namespace Corvane.UI;

/// <summary>What a page of the settings is built into: the scene, the page's own rectangle and the screen it is on.</summary>
public sealed class SettingsPageBuild
{
    public SceneBuild Scene { get; init; }
    /// <summary>The page: rows are placed from its top-left corner.</summary>
    public Transform Page { get; init; }
    /// <summary>An object that stays active while the settings are closed, for what must work then (volumes).</summary>
    public SceneObject AlwaysOn { get; init; }
    /// <summary>The title screen's settings (true) or the pause menu's.</summary>
    public bool OnTitle { get; init; }
}

/// <summary>
/// The settings screen's pages behind a row of tabs. The title screen and the pause menu show the same pages; each
/// fills the first one (language and sound) with its own rows. To add a page, add one line to <see cref="All"/>.
/// </summary>
public static class SettingsPages
{
    public delegate void PageBuilder(SettingsPageBuild page);

    /// <summary>The pages after the first, in tab order: name of the page object, caption key, builder.</summary>
    public static readonly (string Name, string TitleKey, PageBuilder Build)[] All =
    {
        ("Camera", "set_camera", CameraPage),
        ("Display", "set_page_display", DisplayPage.Build),
        ("Interface", "set_page_interface", InterfacePage.Build),
        ("Controls", "set_controls", Controls.ControlsPage.Build),
    };

    /// <summary>Where the tab row sits (from the panel's top) and how far down the pages start.</summary>
    public const float TabsTop = 128f, PagesTop = 252f, TabHeight = 76f;

    /// <summary>
    /// Builds the tabs and the pages into <paramref name="panel"/>; the first page ("General") is filled by
    /// <paramref name="general"/>. The first page shows whenever the settings open.
    /// </summary>
    public static SettingsTabs Build(SceneBuild scene, Transform panel, SceneObject alwaysOn, bool onTitle, float bottomMargin, PageBuilder general)
    {
        var pages = new List<(string Name, string Key, PageBuilder Build)> { ("General", "set_page_general", general) };
        pages.AddRange(All);
        var tabs = panel.SceneObject.AddComponent(new SettingsTabs());
        float width = panel.SceneObject.GetComponent<RectTransform>().SizeDelta.X - 120f;
        float tabWidth = MathF.Min(300f, (width - (pages.Count - 1) * 16f) / pages.Count);
        float x0 = -(pages.Count * tabWidth + (pages.Count - 1) * 16f) * 0.5f + tabWidth * 0.5f;
        for (int i = 0; i < pages.Count; i++)
        {
            var (name, key, build) = pages[i];
            var page = UiFactory.Rect(panel, name).Stretch(0f, PagesTop, 0f, bottomMargin);
            build(new SettingsPageBuild { Scene = scene, Page = page.Transform, AlwaysOn = alwaysOn, OnTitle = onTitle });
            var tab = UiKit.TextButton(panel, name + "Tab", key, UiTheme.Neutral, new Vector2(tabWidth, TabHeight), textSize: 30f);
            tab.GetComponent<RectTransform>().Place(Anchor.Top, new Vector2(x0 + i * (tabWidth + 16f), -TabsTop), new Vector2(tabWidth, TabHeight), Anchor.Top);
            var underline = UiFactory.Image(tab.Transform, "Chosen", UiTheme.Accent, 4f);
            underline.RectTransform.Place(Anchor.Bottom, new Vector2(0f, -12f), new Vector2(tabWidth - 40f, 8f), Anchor.Bottom);
            underline.RaycastTarget = false;
            tab.OnClick.WireConstant(tabs, nameof(SettingsTabs.Show), i);
            tabs.Add(page.SceneObject, (Image)tab.TargetGraphic, underline.SceneObject);
        }
        tabs.Show(0);
        return tabs;
    }

    private static void CameraPage(SettingsPageBuild page) => SettingsRows.CameraColumn(page.Scene, page.Page, 60f, 0f);
}
