using System.Numerics;
using Corvane.Features;
using Corvane.Models;
using Platform;
using Platform.Animation;
using Platform.Rendering;
using Platform.World;

namespace Corvane.UI;

/// <summary>
/// What the title screen stands on: a meadow at the edge of a wood under the afternoon sun, and the player's horse in
/// its skin, idling with a new little action after every quiet spell.
/// </summary>
public static class MenuBackdrop
{
    public const string IdleVariant = "IdleVariant";
    /// <summary>The saved skin's name, written by the skin shop.</summary>
    public const string SavedSkinKey = "SavedSkin";

    public static void Build(SceneBuild scene)
    {
        var settings = RenderSettings.Of(scene.Engine);
        settings.FogStart = 40f;
        settings.FogEnd = 160f;
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathEx.Euler(38f, -140f, 0f);
        sun.AddComponent<DirectionalLight>();

        var ground = new SceneObject("Meadow");
        var data = new TerrainData(33, 96f, Heights(33));
        data.WaterLevel = -5f;
        ground.Transform.Position = new Vector3(-48f, -2f, -30f);
        ground.AddComponent(new Terrain { Data = data });

        var scenery = new SceneObject("Scenery");
        var rng = new GameRandom(5);
        for (int i = 0; i < 14; i++)
        {
            float x = -26f + i * 4f + rng.Range(-1.2f, 1.2f), z = 16f + rng.Range(0f, 10f);
            var mesh = i % 3 == 0 ? SceneryModels.Pine(i % 4) : SceneryModels.Tree(i % 3);
            SceneryModels.Place("Tree", mesh, scenery.Transform, new Vector3(x, 0f, z), rng.Range(0f, 360f), rng.Range(0.9f, 1.3f));
        }
        SceneryModels.AppleTree(scenery.Transform, new Vector3(7.5f, 0f, 7f), yaw: 30f);
        SceneryModels.Place("Rock", SceneryModels.Rock(1), scenery.Transform, new Vector3(-5.5f, 0f, 4.5f), 40f, 0.8f);
        SceneryModels.Place("Bush", SceneryModels.Bush(2), scenery.Transform, new Vector3(4.2f, 0f, 4.8f), 10f);
        SceneryModels.Place("Bush", SceneryModels.Bush(0), scenery.Transform, new Vector3(-7.5f, 0f, 8f), 70f);
        for (int i = 0; i < 40; i++)
            SceneryModels.Place("Grass", SceneryModels.Grass(i % 4), scenery.Transform,
                new Vector3(rng.Range(-9f, 9f), 0f, rng.Range(-2f, 9f)), rng.Range(0f, 360f));
        for (int i = 0; i < 6; i++)
            SceneryModels.Place("Fence", SceneryModels.FencePost(i % 2), scenery.Transform, new Vector3(-9f + i * 1.8f, 0f, 10.5f), 90f);

        Horse(scene);

        var cam = new SceneObject("MenuCamera") { Tag = Camera.MainCameraTag };
        cam.AddComponent(new Camera { FieldOfView = 40f });
        cam.Transform.Position = new Vector3(1.9f, 1.95f, -3.8f);
        cam.Transform.LookAt(new Vector3(1.9f, 1.35f, 2f));
    }

    /// <summary>The horse, a little left of the middle of the picture so the buttons on the right leave it free.</summary>
    private static void Horse(SceneBuild scene)
    {
        var horse = new SceneObject("MenuHorse");
        var skinName = scene.Engine.Store.GetString(SavedSkinKey, string.Empty);
        var skin = HorseSkin.All.FirstOrDefault(s => s.Name == skinName) ?? HorseSkin.All[0];
        var parts = HorseModel.Build(horse, skin);
        float hip = parts.LegFL.Position.Y;
        horse.Transform.Position = new Vector3(0.8f, 0f, 2f);
        horse.Transform.Rotation = MathEx.Euler(0f, -135f, 0f);
        horse.AddComponent(new Animator { Controller = ShowcaseController(hip) });
        horse.AddComponent(new ShowcaseHorse());
    }

    /// <summary>
    /// Idle, then after each loop one of three little acts (rearing, grazing, lying down a moment), picked at random
    /// but never the same act twice running; the idle state sets the choice back to 0 on entering.
    /// </summary>
    public static AnimatorController ShowcaseController(float legLength)
    {
        var c = new AnimatorController("Menu horse").AddParameter(IdleVariant, AnimatorParameterType.Int);
        var idle = c.AddState(QuadrupedAnimation.IdleState, QuadrupedAnimation.IdleClip(legLength));
        var choose = c.AddState("Choose", QuadrupedAnimation.IdleClip(legLength));
        var rear = c.AddState("Rear", QuadrupedAnimation.RearClip(legLength));
        var graze = c.AddState("Graze", QuadrupedAnimation.BiteClip(legLength));
        var rest = c.AddState("Rest", QuadrupedAnimation.RestClip(legLength));
        c.DefaultState = idle;
        idle.AddBehaviour(new SetIntParameter { _onEnter = new[] { new ParemeterIntSetter { name = IdleVariant, value = 0 } } });
        idle.AddBehaviour(new SelectRandomIntParameter { _onExit = new[] { new SetIntRandomParameter { name = IdleVariant, min = 0, max = 4, _excludeCurrent = true } } });
        idle.AddTransition(choose).After(1f).Fade(0.3f);
        choose.AddTransition(rear).When(IdleVariant, ConditionMode.Equals, 1).Fade(0.25f);
        choose.AddTransition(graze).When(IdleVariant, ConditionMode.Equals, 2).Fade(0.3f);
        choose.AddTransition(rest).When(IdleVariant, ConditionMode.Equals, 3).Fade(0.5f);
        choose.AddTransition(idle).After(0.5f).Fade(0.3f);
        foreach (var act in new[] { rear, graze }) act.AddTransition(idle).After(1f).Fade(0.3f);
        rest.AddTransition(idle).After(0.6f).Fade(0.6f);
        return c;
    }

    private static float[] Heights(int n)
    {
        var h = new float[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                // flat where the horse stands, rising gently into the wood behind
                float fz = z / (float)(n - 1);
                h[z * n + x] = 2f + TerrainNoise.Fractal(9, x * 0.18f, z * 0.18f, 2) * 0.5f + MathF.Max(0f, fz - 0.55f) * 6f;
            }
        return h;
    }
}

/// <summary>
/// The title's horse only shows off: its rearing and grazing are the game's attack clips, whose hit-frame events
/// it hears and ignores (there is nothing to hit on the title).
/// </summary>
public class ShowcaseHorse : Behaviour
{
    public void Attack() { }

    public void SendNpcAiDamage() { }
}
