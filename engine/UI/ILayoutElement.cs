namespace Engine.UI;

/// <summary>Sizes an element reports to the layout groups and fitters; a negative value means "not set".</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
}
