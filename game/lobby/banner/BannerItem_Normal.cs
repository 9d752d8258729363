using Orvelle.FD;

namespace Orvelle.UI;

/// <summary>A banner card with the base behaviour: a background picture, a tag, a title and the type's action.</summary>
public sealed class BannerItem_Normal : BannerBaseItem
{
}
