/*
 * Supplies an empty RegisterStoreWindows step, which adds no templates to UITemplates.
 */
namespace Orvelle.UI;

public static partial class StoreTemplates
{
    private static void RegisterStoreWindows()
    {
    }
}
