using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>One star of the rating window: its number from 1 and index from 0, and the handler its tap calls.</summary>
public sealed class StarItem : WindowListener
{
    private Image? _image;
    private Button? _btn;
    public int _id;
    public int _suffix;
    public Action<StarItem>? BtnHandler;

    public Image? StarImage => _image;

    public Button? Btn => _btn;

    public int Id => _id;

    public int Suffix => _suffix;

    public override void OnWindowInit()
    {
        // The star's picture is its child image; its own image is the clear hit area.
        var images = SceneObject.GetComponentsInChildren<Image>(true);
        _image = images.Count > 0 ? images[^1] : null;
        _btn = SceneObject.GetComponent<Button>();
        _btn?.OnClick.AddListener(() => BtnHandler?.Invoke(this));
    }
}
