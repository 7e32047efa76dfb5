using Corvane.Targeting;
using Platform;
using Platform.Text;
using Platform.UI;

namespace Corvane.UI;

/// <summary>The HUD's parts that the rest of the scene wires to: controls, counters and flight targets.</summary>
internal sealed class Hud
{
    public Canvas Canvas;
    public VirtualJoystick Joystick;
    public Button AttackButton, JumpButton, DashButton, PauseButton;
    public RectTransform StatsColumn, Experience;
    public RectTransform CoinsTarget, ExpTarget, HealthBarTarget, FoodBarTarget, EnergyBarTarget, HidesTarget;
    public RichLabel CoinsLabel, LevelLabel, ExperienceLabel;
    public Image ExperienceFill;
    public TargetIcon TargetIcon;
}
