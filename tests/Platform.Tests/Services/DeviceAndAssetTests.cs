/*
 * Covers what the game learns about its device and how it obtains textures and resources.
 * GameEnvironment turns a culture into a language name and the application flags into one platform
 * kind. A TextureReference loads by key through the engine's TextureCatalog: the loader runs on
 * another thread, the handle completes during a frame on the engine thread, and the texture stays
 * until its last holder releases it. ResourceFolder.Mount makes files on disk available to
 * Resources.Load by relative path.
 */
using System.Globalization;
using Platform.Rendering;
using Platform.Services.Assets;
using Platform.Services.Device;

namespace Platform.Tests.Services;

public class GameEnvironmentTests
{
    [Theory]
    [InlineData("de-DE", SystemLanguage.German)]
    [InlineData("ru-RU", SystemLanguage.Russian)]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    public void The_device_culture_maps_to_the_language_names_the_game_stores(string culture, SystemLanguage expected)
    {
        using var t = new TestEngine();
        var env = GameEnvironment.Of(t.Engine);
        env.Culture = new CultureInfo(culture);
        Assert.Equal(expected, env.Language);
        // The invariant culture names no language, so it gives Unknown just as the unmapped
        // Swahili does.
        Assert.Equal(SystemLanguage.Unknown, GameEnvironment.LanguageOf(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The first three values are inputs, the last three the expected kind, of which exactly one is
    /// true. The development flag alone is not enough: without headless, the second case counts as
    /// a desktop.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, true, false, false)]    // tests and tools
    [InlineData(true, false, false, false, false, true)]   // the desktop window
    [InlineData(false, false, true, false, true, false)]   // a phone
    public void The_platform_kind_follows_the_application(bool dev, bool headless, bool mobile, bool isDev, bool isMobile, bool isDesktop)
    {
        using var engine = new Engine(new EngineOptions
        {
            LogSink = new MemoryLogSink(),
            Application = new ApplicationInfo { IsDevelopment = dev, IsHeadless = headless, IsMobile = mobile, Identifier = "com.x.y" },
        });
        var env = GameEnvironment.Of(engine);
        Assert.Equal((isDev, isMobile, isDesktop), (env.IsDevelopmentEnvironment, env.IsMobilePlatform, env.IsDesktopPlatform));
        Assert.Equal("com.x.y", env.ApplicationIdentifier);
    }
}

public class TextureReferenceTests
{
    [Fact]
    public void A_texture_loads_off_the_engine_thread_completes_on_it_the_next_frame_and_is_dropped_when_released()
    {
        using var t = new TestEngine();
        var catalog = TextureCatalog.Of(t.Engine);
        int loads = 0, loadThread = 0;
        catalog.Register("Skins/Zebra", () =>
        {
            // The loader runs on another thread, so the count is raised atomically; a second,
            // unwanted load would then show as 2.
            Interlocked.Increment(ref loads);
            loadThread = Environment.CurrentManagedThreadId;
            Thread.Sleep(200);   // a slow disk or a busy machine: the next frame waits for it rather than going on without
            return Texture.Solid("Zebra", Color.White);
        });
        var a = new TextureReference("Skins/Zebra");
        var b = new TextureReference("Skins/Zebra");
        int completedThread = 0;
        var handle = a.LoadAssetAsync();
        handle.Completed += h => completedThread = Environment.CurrentManagedThreadId;
        // Completion is delivered by a frame, and no frame has run yet.
        Assert.False(handle.IsDone);
        Assert.Same(handle, a.LoadAssetAsync());   // loading again while held reuses the load
        b.LoadAssetAsync();

        t.Step();
        Assert.True(handle.IsDone && b.OperationHandle.IsDone);
        Assert.Equal(1, loads);                                  // two holders, one load
        Assert.NotEqual(Environment.CurrentManagedThreadId, loadThread);
        Assert.Equal(Environment.CurrentManagedThreadId, completedThread);
        Assert.Same(a.Asset, b.Asset);

        // Each reference releases its own hold. After this, a has no asset and its handle is
        // invalid, though the texture itself lives on through b, so the holders go from two to one
        // and then to none.
        a.ReleaseAsset();
        Assert.Null(a.Asset);
        Assert.False(handle.IsValid());
        Assert.True(catalog.IsLoaded("Skins/Zebra"));            // b still holds it
        b.ReleaseAsset();
        Assert.False(catalog.IsLoaded("Skins/Zebra"));
    }

    [Fact]
    public void A_key_nobody_registered_or_a_broken_file_fails_the_handle_with_a_reason()
    {
        using var t = new TestEngine();
        var catalog = TextureCatalog.Of(t.Engine);
        var file = Path.GetTempFileName();
        System.IO.File.WriteAllBytes(file, new byte[] { 1, 2, 3 });
        // Registering does not look at the content; three bytes that form no PNG are found out
        // when the load runs.
        catalog.RegisterFile("Broken", file);
        // An unknown key does not throw here. It returns a handle that ends as Failed, so callers
        // treat it like a broken file.
        var missing = new TextureReference("Nope").LoadAssetAsync();
        var broken = new TextureReference("Broken").LoadAssetAsync();
        Assert.True(t.StepUntilPosted(() => missing.IsDone && broken.IsDone));
        Assert.Equal(AssetLoadStatus.Failed, missing.Status);
        Assert.Contains("Nope", missing.Error);
        Assert.Equal(AssetLoadStatus.Failed, broken.Status);
        Assert.Contains("not a PNG", broken.Error);
        System.IO.File.Delete(file);
    }

    [Fact]
    public void Files_under_a_resource_folder_load_by_path()
    {
        using var t = new TestEngine();
        var dir = Directory.CreateTempSubdirectory().FullName;
        Directory.CreateDirectory(Path.Combine(dir, "Pics"));
        System.IO.File.WriteAllText(Path.Combine(dir, "translations.tsv"), "\uFEFFKey\tEnglish\nplay\tPlay\n");
        // One pixel with four different bytes, so swapped channels would show.
        System.IO.File.WriteAllBytes(Path.Combine(dir, "Pics", "dot.png"), TestPng.Encode(1, 1, new byte[] { 9, 8, 7, 255 }));

        // The result counts both files, the one in the subfolder included. Their keys are the
        // relative paths without extension, with a forward slash: "translations" and "Pics/dot".
        Assert.Equal(2, ResourceFolder.Mount(t.Engine, dir));
        Assert.Equal("Key\tEnglish\nplay\tPlay\n", Resources.Load<TextResource>("translations").Text);
        Assert.Equal(new byte[] { 9, 8, 7, 255 }, Resources.Load<Texture>("Pics/dot").Pixels);
        // A missing resource gives null rather than an exception.
        Assert.Null(Resources.Load<TextResource>("absent"));
        Directory.Delete(dir, true);
    }
}
