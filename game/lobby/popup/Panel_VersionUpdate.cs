/*
 * Tells the player about a newer version and leads to the store page. BuildTemplate creates the
 * sheet with its two buttons, and OnInit attaches their handlers. Because the instance is reused,
 * whatever can differ between showings is set in OnBeforeShow, which decides whether the update
 * button appears.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace Orvelle.UI;

/// <summary>
/// The notice that a newer version is in the store. Update opens the store page (and is not offered when the
/// build has no store link); the window is kept after hiding and reused next time.
/// </summary>
[UIResPath(UIResourceDefine.TemplateFolder + "/Panel_VersionUpdate")]
public sealed class Panel_VersionUpdate : BottomSheetWindow
{
    public Button? confirmBtn;
    public Button? closeBtn;

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        confirmBtn?.OnClick.AddListener(OnClickUpdateVersion);
        closeBtn?.OnClick.AddListener(() => Hide(true));
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        // Checked at each showing and set both ways, so a button hidden once returns when a link
        // exists. The later button is placed from the sheet's bottom and doesn't move when this
        // one is hidden.
        confirmBtn?.SceneObject.SetActive(!string.IsNullOrEmpty(GameHelper.StorePageUrl));
        StatisticsHelper_New.Send_Dlg_Update(Action_Dlg_Update.show);
    }

    public void OnClickUpdateVersion()
    {
        // Ignores presses while the window is locked, so neither the statistic nor the store call
        // is made then.
        if (IsLock)
            return;
        StatisticsHelper_New.Send_Dlg_Update(Action_Dlg_Update.click_update);
        GameHelper.GoToStore();
        Hide(true);
    }

    /// <summary>
    /// Replaces the inherited back handling, so that leaving by the back key is reported as a close
    /// before the window hides.
    /// </summary>
    protected override void OnAndroidBackDown()
    {
        if (IsLock)
            return;
        StatisticsHelper_New.Send_Dlg_Update(Action_Dlg_Update.close);
        Hide(true);
    }

    public static void Register() => UITemplates.RegisterOnce<Panel_VersionUpdate>(BuildTemplate);

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_VersionUpdate>();
        var column = LobbyPopTemplates.Column;
        var content = LobbyPopTemplates.Sheet(window.Transform, 760);
        window.content = content;

        var badge = LobbyPopTemplates.Top(content, "Badge", new Vector2(160, 160), -72);
        // A radius of 80 on a 160 square makes a full circle. It ends 72 + 160 = 232 below the
        // sheet's top, 24 above the title at 256.
        UIWidgets.RoundedImage(badge, 80, UITheme.Palette.AccentSoft).RaycastTarget = false;
        LobbyPopTemplates.Icon(UIWidgets.Rect("Icon", badge, new Vector2(88, 88)), "icon_gift", UITheme.Palette.Accent);
        LobbyPopTemplates.Localized(UIWidgets.Label(LobbyPopTemplates.Top(content, "Title", new Vector2(column, 70), -256), UITheme.Type.Heading,
            UITheme.Palette.TextPrimary, bold: true), "New version available");
        LobbyPopTemplates.Localized(UIWidgets.Label(LobbyPopTemplates.Top(content, "Detail", new Vector2(column, 100), -340), UITheme.Type.Body,
            UITheme.Palette.TextSecondary), "Update now for new puzzles and improvements.");

        // The helper returns both buttons with empty captions to fill: the primary pill becomes
        // the update button, the quiet one beneath it the way out.
        var (confirm, confirmLabel, close, closeLabel) = LobbyPopTemplates.Buttons(content);
        window.confirmBtn = confirm;
        LobbyPopTemplates.Localized(confirmLabel, "Update");
        window.closeBtn = close;
        LobbyPopTemplates.Localized(closeLabel, "Later");
        return window.SceneObject;
    }
}
