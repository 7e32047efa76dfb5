using Platform;

namespace Corvane.UI;

/// <summary>
/// Starts the game's clock when the title wakes: the game may have been left from its pause menu, with the clock
/// stopped. Done on waking rather than while building, because the title is built behind the loading screen while
/// the game still stands, and the game must stay paused until it is gone.
/// </summary>
public class RunningClock : Behaviour
{
    protected override void OnCreate() => Time.TimeScale = 1f;
}
