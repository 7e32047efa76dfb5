using System.Collections;
using Platform;
using Platform.Text;

namespace GameCore;

/// <summary>The "Loading..." dots: one, two, three, one… every half second, for as long as the label is shown.</summary>
public class LoadingDots : Behaviour
{
    public TextComponent text;

    private static readonly string[] Dots = { ".", "..", "..." };
    private WaitForRealSeconds _wait;

    protected override void OnStart()
    {
        if (text == null) text = GetComponent<TextComponent>();
        StartRoutine(Animate());
    }

    // Real seconds: the dots keep moving when the game's clock is stopped behind the loading screen.
    private IEnumerator Animate()
    {
        _wait ??= Wait.RealSeconds(0.5f);
        for (int i = 0; ; i = (i + 1) % Dots.Length)
        {
            if (text != null) text.Text = Dots[i];
            yield return _wait;
        }
    }
}
