namespace ROzereRova;

/// <summary>Where the interface templates live.</summary>
public static class UIResourceDefine
{
    /// <summary>The resource folder of every window template and of the interface root.</summary>
    public const string TemplateFolder = "UI";

    /// <summary>The interface root's template.</summary>
    public const string UIRootPath = TemplateFolder + "/UI Root";

    /// <summary>Template paths come from the window class's attribute.</summary>
    public static bool usePathAttribute = true;
}
