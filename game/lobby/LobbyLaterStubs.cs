using Engine.Diagnostics;
using Engine.Scene;
using Engine.UI;

namespace Orvelle.UI;

// The lobby windows and parts that come later, as far as the lobby calls them now: the daily, category and
// my-works tab panels (each a plain panel), the gallery's banner carousel, the rating window and the theme
// windows. Each keeps the name and the calls of the real one, so that building it replaces this file entry by
// entry.

/// <summary>The theme detail window, as the gallery opens it.</summary>
public static class Panel_FeatureThemeDetailView
{
    public static void ShowView(bool animated, string? featureId, PicViewType viewType, IPicData? picture) =>
        Log.Info("Panel_FeatureThemeDetailView: ShowView(" + featureId + ")");
}
