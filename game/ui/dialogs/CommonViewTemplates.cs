namespace ROzereRova;

/// <summary>The templates of the common dialogs, in the "CommonView" folder of the window templates.</summary>
public static class CommonViewTemplates
{
    public const string Folder = UIResourceDefine.TemplateFolder + "/CommonView/";

    public static void Register()
    {
    }
}
