namespace Orvelle.UI;

// What the my-works tab needs of the lobby window, built elsewhere: its bottom bar height. It goes when the lobby
// window answers it.

/// <summary>The lobby's bottom bar height, as the lobby window will answer it.</summary>
public static class MyWorksStubs
{
    public static float GetBottomMenuHeight() => UIConst.navigateHeight;
}
