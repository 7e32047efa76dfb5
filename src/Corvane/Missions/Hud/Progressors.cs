using Platform;
using Platform.UI;

namespace Corvane.UI;

/// <summary>A display of a fraction 0..1 (a bar, a ring), read and written through <see cref="Value"/>.</summary>
public interface IPorgressor
{
    float Value { get; set; }
}

/// <summary>Shows a fraction as the fill of a filled image on the same object.</summary>
public class ImageFillProgressor : Behaviour, IPorgressor
{
    private Image _image;

    private Image Image => _image ??= GetComponent<Image>();

    public float Value
    {
        get => Image ? Image.FillAmount : 0f;
        set
        {
            if (Image) Image.FillAmount = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
        }
    }
}
