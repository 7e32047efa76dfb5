using Corvane.Features;
using GameCore;
using Platform;
using Platform.Audio;

namespace Corvane.UI;

/// <summary>
/// The front door: the title scene "Menu" (build index 0, the start scene) with the horse on show, coins and level,
/// Play, Settings, Rate us, More games, the promotion banner and the first-run question, and the loading screen that
/// carries the player into the game and back. Owns the player's privacy choices and first-run answers.
/// </summary>
public sealed class MenuFeature : GameFeature
{
    public const string MenuScene = "Menu";

    /// <summary>"Limit ad data": passed to every advertisement request.</summary>
    public static readonly AssetKey<BoolVariable> ReadPrivacy = new("ReadPrivacy");
    /// <summary>"MALE" or "FEMALE" once asked; the promotion banner reports it.</summary>
    public static readonly AssetKey<StringVariable> Gender = new("Gender");
    /// <summary>0 under 13, 1 from 13 to 17, 2 adults; −1 until asked.</summary>
    public static readonly AssetKey<IntVariable> AgeGroup = new("AgeGroup");
    public static readonly AssetKey<BoolVariable> GenderAsked = new("GenderAsked");
    public static readonly AssetKey<BoolVariabaleCondition> GenderAskedCondition = new("GenderAskedCondition");
    public static readonly AssetKey<ApplicationProxy> Application = new("ApplicationProxy");
    /// <summary>Raise to leave the game for the title screen through the loading screen (the pause menu's "Menu").</summary>
    public static readonly AssetKey<GameEvent> BackToMenuRequested = new("BackToMenuRequested");

    public override void Declare(FeatureContent content)
    {
        content.Bool(ReadPrivacy, false);
        content.Variable<StringVariable, string>(Gender, string.Empty, savable: true);
        content.Int(AgeGroup, -1);
        var asked = content.Bool(GenderAsked, false);
        content.Asset(GenderAskedCondition, ("variable", asked));
        content.Asset(Application, ("_storePagePrefix", MenuLinks.StorePagePrefix));
        content.Asset(BackToMenuRequested);
        content.Engine.Assets.RegisterResource(LoadingManager.resourcePath, static () => new LoadingManager { Name = LoadingManager.typeName });
    }

    public override void Build(FeatureContent content)
    {
        content.AddScene(MenuScene, order: 0);
        MenuBotCommands.Register(content);
    }

    public override void BuildScene(SceneBuild scene)
    {
        if (scene.Is(MenuScene))
        {
            scene.Add(ScenePhase.Systems, () => MenuSystems(scene));
            scene.Add(ScenePhase.World, () => MenuBackdrop.Build(scene));
            scene.Add(ScenePhase.Interface, () => TitleScreen.Build(scene));
        }
        else if (scene.Is(ProjectFeature.GameScene))
        {
            scene.Add(ScenePhase.Interface, () => LoadingScreen.BuildBackToMenu(scene));
        }
    }

    /// <summary>The title's clock, music and volumes.</summary>
    private static void MenuSystems(SceneBuild scene)
    {
        var engine = scene.Engine;
        var systems = scene.Root("Systems");
        systems.AddComponent(new RunningClock());
        var mixer = AudioSystem.Of(engine).Mixer;
        var music = new SceneObject("Music", systems.Transform);
        music.AddComponent(new AudioSource { Clip = SoundBank.Of(engine).Get(Audio.GameSounds.Music), Loop = true, PlayOnEnable = true, OutputGroup = mixer.Music, Volume = 0.45f });
        systems.AddComponent(new AudioVolumeSetter { Mixer = mixer, ParameterName = AudioMixer.MasterVolume, Variable = scene.Get(PauseFeature.MasterVolume) });
        systems.AddComponent(new AudioVolumeSetter { Mixer = mixer, ParameterName = AudioMixer.MusicVolume, Variable = scene.Get(PauseFeature.MusicVolume) });
        systems.AddComponent(new AudioVolumeSetter { Mixer = mixer, ParameterName = AudioMixer.SfxVolume, Variable = scene.Get(PauseFeature.SfxVolume) });
    }
}

/// <summary>The addresses the front door links to. Placeholders until the store pages exist.</summary>
public static class MenuLinks
{
    public const string StorePagePrefix = "https://store.corvane.example/apps/details";
    public const string MoreGames = "https://corvane.example/games";
    public const string Privacy = "https://corvane.example/privacy";
    /// <summary>The promotion table's service; empty: there is no table, and the banner never shows.</summary>
    public const string PromotionService = "";
    public const string PromotionKey = "";
    public const string PromotionSheet = "promo";
}
