using System.Globalization;
using Platform;
using Platform.Text;

namespace Corvane.UI;

/// <summary>One row of a reward summary: the kind's sprite, a plus and the amount ("coin + 100").</summary>
public class RewardIcon : Behaviour
{
    private TextComponent _text;

    public void Init(string tag, int count)
    {
        if (!_text) _text = GetComponentInChildren<TextComponent>();
        if (!_text) return;
        _text.Text = string.Format(CultureInfo.InvariantCulture, "{0} {1} {2}", SpriteTag(tag), SpriteTag("plus"), count);
    }

    public static string SpriteTag(string name) => "<sprite name=" + name + ">";
}
