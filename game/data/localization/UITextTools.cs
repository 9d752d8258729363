namespace Orvelle.FD;

/// <summary>Rich-text style tags of the interface texts.</summary>
public static class UITextTools
{
    public enum TextStyle
    {
        None = 0,
        b = 1,
        i = 2,
        u = 3,
        s = 4,
        sub = 5,
        sup = 6,
    }

    /// <summary>Wraps the text in the bold or italic tag; every other style leaves it unchanged.</summary>
    public static string AddStyleSymbol(string text, TextStyle style) => style switch
    {
        TextStyle.b => "<b>" + text + "</b>",
        TextStyle.i => "<i>" + text + "</i>",
        _ => text,
    };
}
