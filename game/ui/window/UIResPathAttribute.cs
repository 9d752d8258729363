namespace ROzereRova;

/// <summary>A class attribute that names a resource path.</summary>
public interface IPathAttribute
{
    string path { get; }
}

/// <summary>The resource path of a window class's template: the template folder, an optional family folder, the class name.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class UIResPathAttribute : Attribute, IPathAttribute
{
    public UIResPathAttribute(string path) => this.path = path;

    public string path { get; }
}
