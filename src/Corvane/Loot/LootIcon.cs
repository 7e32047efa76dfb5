using System.Globalization;
using Platform;
using Platform.Text;

namespace Corvane;

/// <summary>A flying pickup icon's label, for example "+3" beside the coin.</summary>
public class LootIcon : Behaviour
{
    private TextComponent _text;
    private string _format = "<sprite name=plus> {0}";

    public int Count
    {
        set
        {
            if (_text) _text.Text = string.Format(CultureInfo.InvariantCulture, _format ?? "{0}", value);
        }
    }
}
