using System.Globalization;
using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Orvelle.FD;
using ZodirUzed.Jigsaw;

namespace ROzereRova;

/// <summary>
/// Tells the player, over a dark mask, which of the game's folders cannot be written and where: a card with a
/// title, one line per folder with its reason, and what to do. When some folders fail it has one button; when the
/// data folder itself cannot be written nothing can be kept, and the card offers to play on without saving or to quit.
/// </summary>
[UIResPath(CommonViewTemplates.Folder + nameof(Panel_StorageNotice))]
public sealed class Panel_StorageNotice : BaseWindow
{
    public const string SomeFoldersTitleKey = "Some of the game's folders cannot be written";
    public const string SomeFoldersAdviceKey = "What the game keeps there will not be saved. Move what is in the way, or let the game write there, then start the game again.";
    public const string NothingSavedTitleKey = "Your progress cannot be saved";
    public const string NothingSavedAdviceKey = "The game cannot write to its data folder. You can play, but nothing you do will be kept.";
    public const string NothingSavedBelowAdviceKey = "The game cannot write to its data folder, {0}. You can play, but nothing you do will be kept.";
    public const string PlayAnywayKey = "Play without saving";
    public const string QuitKey = "Quit";
    public const string OkKey = "OK";
    public const string FileInTheWayKey = "a file of the same name is in the way";
    public const string NoPermissionKey = "the game may not write there";
    public const string ReadOnlyKey = "the disk is read-only";
    public const string DiskFullKey = "the disk is full";
    public const string DataFolderKey = "The game's data folder";
    public const string ProgressKey = "Your progress";
    public const string UnfinishedKey = "Unfinished puzzles";
    public const string PuzzlesKey = "Downloaded puzzles";
    public const string PicturesKey = "Pictures";
    public const string GameFilesKey = "Game files";
    public const string MoreKey = "and {0} more folders in {1}";

    /// <summary>Folders named one by one; the card stays within a window's height.</summary>
    public const int MaxListed = 4;

    private const float CardWidth = GameUtil.PhoneDesignWidth - 2 * UITheme.Space.XXL;
    private const float Inner = CardWidth - 2 * UITheme.Space.XL;

    public RectTransform? card;
    public Text? title;
    public Text? body;
    public Button? primaryBtn;
    public Text? primaryLabel;
    public Button? secondaryBtn;
    public Text? secondaryLabel;

    private bool _nothingSaved;

    /// <summary>What the card shows: the folders that cannot be written, and whether the data folder is one of them.</summary>
    public sealed class Content
    {
        public IReadOnlyList<FolderProblem> problems = Array.Empty<FolderProblem>();
        public bool nothingSaved;
    }

    /// <summary>Shows the notice for the folders found at start-up.</summary>
    public static void Show(IReadOnlyList<FolderProblem> problems, bool nothingSaved)
    {
        Register();
        UIManager.Instance.ShowWindow<Panel_StorageNotice>(new UIWindowContextData("storage") { ["storage"] = new Content { problems = problems, nothingSaved = nothingSaved } });
    }

    public static void Register() => UITemplates.RegisterOnce<Panel_StorageNotice>(BuildTemplate);

    /// <summary>The notice's text below its title: one line per folder with its reason, then what to do.</summary>
    public static string Describe(IReadOnlyList<FolderProblem> problems, bool nothingSaved)
    {
        var data = PathDefine.__PersistentDataPath;
        var lines = problems.Take(MaxListed).Select(p => (WhatItHolds(p.Path, data) is { } what ? Localized(what) + ": " : "") + p.Path + "\n(" + Reason(p) + ")").ToList();
        if (problems.Count > MaxListed)
            lines.Add(string.Format(CultureInfo.InvariantCulture, Localized(MoreKey), problems.Count - MaxListed, data));
        // The data folder is named when what is listed is a file above it rather than the folder itself.
        var advice = !nothingSaved ? Localized(SomeFoldersAdviceKey)
            : problems.Any(p => p.Path == data) ? Localized(NothingSavedAdviceKey)
            : string.Format(CultureInfo.InvariantCulture, Localized(NothingSavedBelowAdviceKey), data);
        return string.Join("\n", lines) + "\n\n" + advice;
    }

    /// <summary>In plain words, what a folder of the data folder holds; null for a path outside it (a file above it).</summary>
    private static string? WhatItHolds(string path, string data)
    {
        if (path == data)
            return DataFolderKey;
        if (!path.StartsWith(data + "/", StringComparison.Ordinal))
            return null;
        // The folder of the layout the path lies in, written as the layout writes its folders.
        var top = data + "/" + path[(data.Length + 1)..].Split('/')[0] + "/";
        if (top == PathDefine.PlayerSaveFolderPath)
            return ProgressKey;
        if (top == JigsawPathDefine.RecordDataFolderPath)
            return UnfinishedKey;
        if (top == JigsawPathDefine.JpicSavePath)
            return PuzzlesKey;
        return PictureFolders().Contains(top, StringComparer.Ordinal) ? PicturesKey : GameFilesKey;
    }

    private static string[] PictureFolders() =>
    [
        PathDefine.PicTexFolderPath, PathDefine.PicTexBackupFolderPath, PathDefine.BuiltinPicTexFolderPath, PathDefine.PicSaveFolderPath,
        PathDefine.NetImageIconFolderPath, PathDefine.NetImageIcon_Thirdpart_FolderPath, PathDefine.PicRawDataFolderPath,
    ];

    private static string Reason(FolderProblem problem) => problem.Kind switch
    {
        FolderProblemKind.FileInTheWay => Localized(FileInTheWayKey),
        FolderProblemKind.NoPermission => Localized(NoPermissionKey),
        FolderProblemKind.ReadOnly => Localized(ReadOnlyKey),
        FolderProblemKind.DiskFull => Localized(DiskFullKey),
        _ => problem.Message,
    };

    private static string Localized(string key) => DataHelper.GetLocalizationTextOrKey(key);

    protected override void OnInitProperty(ref UIWindowProperty property)
    {
        property.windowType = UIWindowType.Popup2;
        property.bgMaskMode = UIWindowBgMaskMode.Black;
    }

    protected override void OnInit()
    {
        base.OnInit();
        primaryBtn?.OnClick.AddListener(OnPrimary);
        secondaryBtn?.OnClick.AddListener(OnQuit);
    }

    protected override void OnBeforeShow(UIWindowContextData? showData)
    {
        base.OnBeforeShow(showData);
        var content = showData?["storage"] as Content ?? new Content();
        _nothingSaved = content.nothingSaved;
        if (title != null)
            title.TextValue = Localized(_nothingSaved ? NothingSavedTitleKey : SomeFoldersTitleKey);
        if (body != null)
            body.TextValue = Describe(content.problems, _nothingSaved);
        if (primaryLabel != null)
            primaryLabel.TextValue = Localized(_nothingSaved ? PlayAnywayKey : OkKey);
        if (secondaryLabel != null)
            secondaryLabel.TextValue = Localized(QuitKey);
        secondaryBtn?.SceneObject.SetActive(_nothingSaved);
        Layout();
    }

    /// <summary>Sizes the card to its texts: title, body, then one or two buttons.</summary>
    private void Layout()
    {
        if (card == null || title == null || body == null)
            return;
        var titleHeight = MathF.Ceiling(title.PreferredHeight);
        var bodyHeight = MathF.Ceiling(body.PreferredHeight);
        var buttons = UITheme.Size.Button + (_nothingSaved ? UITheme.Space.S + UITheme.Size.TextButton : 0);
        var height = UITheme.Space.XL + titleHeight + UITheme.Space.M + bodyHeight + UITheme.Space.L + buttons + UITheme.Space.XL;
        card.SizeDelta = new Vector2(CardWidth, height);
        title.RectTransform.SizeDelta = new Vector2(Inner, titleHeight);
        title.RectTransform.AnchoredPosition = new Vector2(0, -UITheme.Space.XL);
        body.RectTransform.SizeDelta = new Vector2(Inner, bodyHeight);
        body.RectTransform.AnchoredPosition = new Vector2(0, -(UITheme.Space.XL + titleHeight + UITheme.Space.M));
        if (primaryBtn != null)
            ((RectTransform)primaryBtn.SceneObject.Transform).AnchoredPosition =
                new Vector2(0, UITheme.Space.XL + (_nothingSaved ? UITheme.Size.TextButton + UITheme.Space.S : 0));
    }

    /// <summary>OK, or play on without saving: the notice goes.</summary>
    public void OnPrimary()
    {
        if (!IsLock)
            Hide();
    }

    /// <summary>Quit: the window closes as when the player closes it.</summary>
    public void OnQuit()
    {
        if (IsLock)
            return;
        Engine.EngineContext.Current.Module<WindowSettings>().RequestClose();
    }

    protected override void OnAndroidBackDown() => OnPrimary();

    private static SceneObject BuildTemplate()
    {
        var window = UITemplates.NewWindowRoot<Panel_StorageNotice>();
        var card = UIWidgets.Rect("Card", window.Transform, new Vector2(CardWidth, 600));
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        window.card = card;

        window.title = UIWidgets.Label(TopRect("Title", card), UITheme.Type.Heading, UITheme.Palette.TextPrimary, bold: true);
        window.body = UIWidgets.Label(TopRect("Body", card), UITheme.Type.Caption, UITheme.Palette.TextSecondary);

        window.primaryBtn = UIWidgets.PillButton(BottomRect("PrimaryButton", card, UITheme.Size.Button, UITheme.Space.XL), primary: true, out var primary);
        window.primaryLabel = primary;
        window.secondaryBtn = UIWidgets.PillButton(BottomRect("QuitButton", card, UITheme.Size.TextButton, UITheme.Space.XL), primary: false, out var secondary);
        window.secondaryLabel = secondary;
        return window.SceneObject;
    }

    private static RectTransform TopRect(string name, RectTransform card)
    {
        var rect = UIWidgets.Rect(name, card, new Vector2(Inner, 60));
        rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rect.Pivot = new Vector2(0.5f, 1);
        return rect;
    }

    private static RectTransform BottomRect(string name, RectTransform card, float height, float bottom)
    {
        var rect = UIWidgets.Rect(name, card, new Vector2(Inner, height));
        rect.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0));
        rect.Pivot = new Vector2(0.5f, 0);
        rect.AnchoredPosition = new Vector2(0, bottom);
        return rect;
    }
}
