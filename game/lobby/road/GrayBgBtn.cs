using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// A press-to-scale button with a normal and a grey background, an optional grey-out effect and a label; used for
/// buttons that stay visible while their action cannot be taken (no ad to watch, too few gems).
/// </summary>
public class GrayBgBtn : ScaleButton
{
    public SceneObject? normalBg;
    public SceneObject? grayBg;
    public UIGray? bg_uigray;
    public LocalizationAgent? btnTxt;

    /// <summary>The label and icon drawn on the face: white on the colour, the secondary grey on the grey face.</summary>
    public Graphic[] content = [];
    public Color contentColor = UITheme.Palette.TextOnAccent;
    public Color grayContentColor = UITheme.Palette.TextSecondary;

    /// <summary>Whether the button shows as grey.</summary>
    public bool IsGray { get; private set; }

    /// <summary>Shows the grey background and hides the normal one (or the reverse) and switches the grey-out effect.</summary>
    public void SetGray(bool gray)
    {
        IsGray = gray;
        normalBg?.SetActive(!gray);
        grayBg?.SetActive(gray);
        if (bg_uigray != null)
            bg_uigray.useGray = gray;
        foreach (var graphic in content)
            graphic.Color = gray ? grayContentColor : contentColor;
    }

    /// <summary>Enables the button; when asked, greys it while disabled.</summary>
    public void SetEnable(bool enable, bool setGray)
    {
        Interactable = enable;
        if (setGray)
            SetGray(!enable);
    }

    /// <summary>Sets the label by its text key.</summary>
    public void SetBtnTxt(string? txt) => btnTxt?.SetText(txt, null);
}
