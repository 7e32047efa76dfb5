using Platform;
using Platform.UI;

/// <summary>Progress as the fill of an image (a bar or a ring that fills up).</summary>
public class ImageFillProgressor : Behaviour, IPorgressor
{
    private Image _image;

    public float Value
    {
        get => _image != null ? _image.FillAmount : 0f;
        set { if (_image != null) _image.FillAmount = value; }
    }
}
