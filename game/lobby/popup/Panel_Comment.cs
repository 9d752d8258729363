/*
 * Collects a star rating and sends the player on by it. BuildTemplate makes the sheet and fills
 * the public fields; OnInit then numbers the stars and hooks up the taps. A star tap goes through
 * __SetStarCount, which keeps _starCount, the star colours and the rate button in step, and the
 * rate button reads that count, stores it, opens the matching destination and hides the window.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The rating request: one to five stars; five send the player to the store's rating flow, fewer to the support
/// mail. The stars given are kept, so that the request never comes again. Each showing starts fresh.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_Comment")]
public sealed class Panel_Comment : BottomSheetWindow
{
    public RectTransform? starGroup;
    public GrayBgBtn? rateBtn;
    public Button? closeBtn;
    /// <summary>
    /// Despite their names, these two hold tints for the one star icon, not sprites: this one for a
    /// chosen star, the next for an empty one.
    /// </summary>
    public Color sprite_star = UITheme.Palette.Hint;
    public Color sprite_emptyStar = UITheme.Palette.Divider;
    /// <summary>
    /// Runs from 0, no star chosen yet, to the number of star items. Set it through __SetStarCount,
    /// or the colours and the rate button no longer match it.
    /// </summary>
    private int _starCount;
    private StarItem[] _starItems = Array.Empty<StarItem>();

    public int StarCount => _starCount;

    public IReadOnlyList<StarItem> Stars => _starItems;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        rateBtn?.OnClick.AddListener(__OnRateBtnClick);
        closeBtn?.OnClick.AddListener(__OnCloseBtnClick);
        // The numbers follow the order of this array, so it has to run from left to right: the
        // first star gets id 1 and suffix 0, the fifth id 5 and suffix 4. Without a starGroup the
        // array is empty and the loop does nothing.
        _starItems = starGroup?.SceneObject.GetComponentsInChildren<StarItem>(true).ToArray() ?? Array.Empty<StarItem>();
        for (var i = 0; i < _starItems.Length; i++)
        {
            _starItems[i]._id = i + 1;
            _starItems[i]._suffix = i;
            _starItems[i].BtnHandler = __OnStarItemBtnClick;
        }
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        __SetStarCount(0);
        // The -1 stands where a given rating sends its star count, so a showing can't be mistaken
        // for a rating.
        StatisticsHelper_New.Send_Dlg_Rate(Action_Dlg_Rate.show, -1);
    }

    private void __SetStarCount(int count)
    {
        _starCount = count;
        foreach (var star in _starItems)
        {
            // The suffix counts from 0, so a count of 3 fills suffixes 0, 1 and 2 and leaves 3 and
            // 4 empty; a count of 0 empties them all.
            if (star.StarImage != null)
                star.StarImage.Color = star.Suffix < count ? sprite_star : sprite_emptyStar;
        }
        // The false leaves the grey look alone; the SetGray call that follows sets it from the
        // same count, so the button is grey exactly while it is disabled.
        rateBtn?.SetEnable(count > 0, false);
        rateBtn?.SetGray(count == 0);
    }

    /// <summary>
    /// The id counts from 1 and so is the new count itself. Tapping the second star after the
    /// fourth lowers the rating from 4 to 2.
    /// </summary>
    private void __OnStarItemBtnClick(StarItem star) => __SetStarCount(star.Id);

    private void __OnRateBtnClick()
    {
        if (IsLock || _starCount <= 0)
            return;
        StatisticsHelper_New.Send_Dlg_Rate(Action_Dlg_Rate.rate, _starCount);
        GamePrefs.SetInt(CheckToShowPopWindowCtrl.CommentStarCountKey, _starCount);
        // The threshold is the number of stars found, not a fixed five: with five stars a 4 opens
        // the support mail and a 5 the store's rating flow.
        if (_starCount < _starItems.Length)
            GameHelper.GotoEmail_ContactUs();
        else
            GameHelper.GotoComment();
        Hide(true);
    }

    private void __OnCloseBtnClick()
    {
        if (IsLock)
            return;
        StatisticsHelper_New.Send_Dlg_Rate(Action_Dlg_Rate.close, -1);
        Hide(true);
    }

    protected override void OnAndroidBackDown() => Hide(true);

    /// <summary>
    /// The window isn't kept for reuse, so the next showing starts from a new instance built by the
    /// template.
    /// </summary>
    protected override void OnAfterHide(UIWindowContextData? hideData) => UIManager.Instance.DestroyWindow(this);

    public static void Register() => UITemplates.RegisterOnce<Panel_Comment>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_Comment>();
        var column = LobbyPopTemplates.Column;
        var content = LobbyPopTemplates.Sheet(window.Transform, 720);
        window.content = content;
        window.closeBtn = LobbyPopTemplates.CloseButton(content);

        // The title is centred, so the 200 taken off the column leaves 100 free on either side and
        // keeps long text away from the close control in the corner.
        LobbyPopTemplates.Localized(UIWidgets.Label(LobbyPopTemplates.Top(content, "Title", new Vector2(column - 200, 80), -88), UITheme.Type.Heading,
            UITheme.Palette.TextPrimary, bold: true), "Enjoying the puzzles?");
        LobbyPopTemplates.Localized(UIWidgets.Label(LobbyPopTemplates.Top(content, "Detail", new Vector2(column, 100), -180), UITheme.Type.Body,
            UITheme.Palette.TextSecondary), "Tap a star to rate us.");

        const float starSize = 136f;
        const float gap = UITheme.Space.M;
        // Five stars and the four gaps between them, with no gap at the ends. The loop below
        // relies on the same starSize and gap, so the last star ends exactly at the group's right
        // edge: 4 * (136 + gap) + 136.
        var stars = LobbyPopTemplates.Top(content, "StarGroup", new Vector2(5 * starSize + 4 * gap, starSize), -320);
        window.starGroup = stars;
        for (var i = 0; i < 5; i++)
        {
            var star = UIWidgets.Rect("Star" + (i + 1), stars, new Vector2(starSize, starSize));
            star.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
            star.Pivot = new Vector2(0, 0.5f);
            star.AnchoredPosition = new Vector2(i * (starSize + gap), 0);
            // A clear round hit area, a little larger than the star it holds.
            var hit = star.SceneObject.AddComponent<Image>();
            hit.Sprite = UIShapes.RoundedRect(starSize / 2);
            hit.Type = ImageType.Sliced;
            hit.Color = UITheme.Palette.Surface.WithAlpha(0f);
            var button = star.SceneObject.AddComponent<ScaleButton>();
            button.TargetGraphic = hit;
            // StarItem takes the last image among the star and its children as its picture. An
            // image added after this icon would be coloured in its place.
            LobbyPopTemplates.Icon(UIWidgets.Rect("Image", star, new Vector2(112, 112)), "icon_star", window.sprite_emptyStar);
            star.SceneObject.AddComponent<StarItem>();
        }

        var rate = LobbyPopTemplates.Bottom(content, "RateButton", new Vector2(column, UITheme.Size.Button), UITheme.Space.XL + 16);
        window.rateBtn = LobbyRoadTemplates.GrayPill(rate, UITheme.Palette.Accent, "icon_star", "Rate");
        return window.SceneObject;
    }
}
