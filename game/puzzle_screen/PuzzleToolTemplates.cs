/*
 * Builds the area picker and the background picker as scene object trees in code and registers
 * them, with the multi-select and guide templates, in UITemplates. Both pickers take the same
 * path: a builder makes the window root, BuildPickerShell adds the tap catcher and the titled
 * card, and a loop places cells with CellPosition and TopAnchored and adds each cell's item to the
 * window's list in index order. Shell and cells fit together only while both get the same column
 * count, cell size and caption height. The helpers at the end paint discs, glyphs and icons, the
 * first two following the interface skin.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Maths;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using ROzereRova;

namespace ZodirUzed.Jigsaw.UI;

/// <summary>The templates of the puzzle screen's tool windows, in the "PuzzleTools" folder of the window templates, in the game's theme.</summary>
public static class PuzzleToolTemplates
{
    public const string Folder = UIResourceDefine.TemplateFolder + "/PuzzleTools/";

    /// <summary>The area picker's choices in their index order, with their captions.</summary>
    public static readonly string[] AreaCaptions = { "Border", "Top left", "Top right", "All", "Bottom left", "Bottom right" };

    /// <summary>
    /// With 3 columns these sizes give a card 3 * 176 + 2 * 24 + 2 * 32 = 640 wide; its 2 rows make
    /// it 72 + 2 * 176 + 24 + 64 = 512 high.
    /// </summary>
    private const float AreaCell = 176f;
    private const float Swatch = 112f;
    /// <summary>
    /// The cell of a background choice. The swatch inside is 28 smaller, which leaves 14 on each
    /// side for the selection ring and the space within it.
    /// </summary>
    private const float SwatchRing = 140f;
    /// <summary>
    /// Used between columns and between rows alike, by both the card size and the cell positions.
    /// </summary>
    private const float CellGap = 24f;
    private const float CardPad = 32f;
    private const float TitleHeight = 72f;

    /// <summary>
    /// Ties each window type to the method that builds its tree.
    /// </summary>
    public static void Register()
    {
        UITemplates.Register<Panel_EdgeSelect>(BuildEdgeSelect);
        UITemplates.Register<Panel_BgSelect>(BuildBgSelect);
        UITemplates.Register<Panel_MultiSelect>(MultiSelectTemplate.Build);
        GuideTemplates.Register();
    }

    /// <summary>The full-screen catcher of taps beside the card, the card with its shadow and title, and its fade.</summary>
    private static RectTransform BuildPickerShell(ToolPickerWindow window, string title, int columns, int rows, float cell, float captionHeight)
    {
        // The catcher is added before the card, so it lies beneath it and gets only the taps that
        // miss the card. Its image is fully transparent but still gives the button a graphic to be
        // hit on.
        var catcher = UIWidgets.Fill("BgButton", window.Transform);
        var catcherImage = catcher.SceneObject.AddComponent<Image>();
        catcherImage.Color = new Color(0, 0, 0, 0);
        window.btn_bg = catcher.SceneObject.AddComponent<Button>();
        window.btn_bg.TargetGraphic = catcherImage;

        // The counterpart of CellPosition: a change to the padding, gap or title height here has
        // to be made there too, or the cells drift off the card.
        var width = columns * cell + (columns - 1) * CellGap + 2 * CardPad;
        var height = TitleHeight + rows * (cell + captionHeight) + (rows - 1) * CellGap + 2 * CardPad;
        var root = UIWidgets.Rect("MatchRoot", window.Transform, new Vector2(width, height));
        // With the pivot at the bottom centre, placing the root places its lower edge and the card
        // extends upwards from there.
        root.Pivot = new Vector2(0.5f, 0);
        window.rect_matchRoot = root;
        window.cg = root.SceneObject.AddComponent<CanvasGroup>();
        var card = UIWidgets.Fill("Card", root);
        UIWidgets.RoundedImage(card, UITheme.Radius.Card, UITheme.Palette.Surface);
        UIWidgets.ShadowBehind(card, UITheme.Radius.Card, 0.22f);

        var titleRect = UIWidgets.Rect("Title", card, new Vector2(width - 2 * CardPad, TitleHeight));
        // Anchor and pivot are both at the top centre, so the title hangs from the card's top
        // edge. It starts 32 - 8 = 24 below that edge and ends at 96, 8 above the first row of
        // cells at 104.
        titleRect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        titleRect.Pivot = new Vector2(0.5f, 1);
        titleRect.AnchoredPosition = new Vector2(0, -CardPad + 8);
        UIWidgets.Label(titleRect, UITheme.Type.Caption, UITheme.Palette.TextSecondary, bold: true).TextValue = title;
        return card;
    }

    /// <summary>
    /// Gives the centre of cell i, measured from the card's top centre, filling rows from left to
    /// right and then downwards. For i = 4 with 3 columns of 176 on a card 640 wide, x = -320 + 32
    /// + 88 + 200 = 0 and y = -32 - 72 - 88 - 200 = -392.
    /// </summary>
    private static Vector2 CellPosition(int i, int columns, float cell, float captionHeight, RectTransform card)
    {
        // A card stretched over its parent has a size delta of 0, so the real width is then read
        // from the parent, which BuildPickerShell gave a fixed size.
        var width = card.SizeDelta.X == 0 ? ((RectTransform)card.Parent!).SizeDelta.X : card.SizeDelta.X;
        var x = -width / 2 + CardPad + cell / 2 + (i % columns) * (cell + CellGap);
        var y = -CardPad - TitleHeight - cell / 2 - (i / columns) * (cell + captionHeight + CellGap);
        return new Vector2(x, y);
    }

    /// <summary>
    /// The anchors are set before the position, so that the position counts from the parent's top
    /// centre, the origin CellPosition uses.
    /// </summary>
    private static RectTransform TopAnchored(string name, RectTransform parent, Vector2 size, Vector2 position)
    {
        var rect = UIWidgets.Rect(name, parent, size);
        rect.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// The 3 by 2 grid holds exactly the six captions; a seventh would land below the card unless
    /// the row count passed to the shell grows too. Caption i and IndexToFilter(i) must describe
    /// the same area.
    /// </summary>
    private static SceneObject BuildEdgeSelect()
    {
        var window = UITemplates.NewWindowRoot<Panel_EdgeSelect>();
        const int columns = 3;
        var card = BuildPickerShell(window, "Pieces to show", columns, 2, AreaCell, 0);
        window.tg = card.SceneObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < AreaCaptions.Length; i++)
        {
            var cell = TopAnchored("EdgeSelectItem_" + i, card, new Vector2(AreaCell, AreaCell), CellPosition(i, columns, AreaCell, 0, card));
            // The accent plate fills the cell and the face above it is inset by 6, so an active
            // plate shows as a rim 6 wide.
            var select = UIWidgets.Fill("Select", cell);
            UIWidgets.RoundedImage(select, UITheme.Radius.Card + 4, UITheme.Palette.Accent).RaycastTarget = false;
            var face = UIWidgets.Fill("Face", cell);
            face.OffsetMin = new Vector2(6, 6);
            face.OffsetMax = new Vector2(-6, -6);
            var faceImage = UIWidgets.RoundedImage(face, UITheme.Radius.Card, UITheme.Palette.SurfaceSunken);
            DrawAreaDiagram(face, Panel_EdgeSelect.IndexToFilter(i));
            // The caption's centre is at -88 + 34 = -54, so it spans -74 to -34 and stays clear of
            // the diagram, whose lower edge is at 18 - 40 = -22.
            var caption = UIWidgets.Rect("Caption", face, new Vector2(AreaCell - 12, 40), new Vector2(0, -AreaCell / 2 + 34));
            UIWidgets.Label(caption, UITheme.Type.Badge, UITheme.Palette.TextPrimary).TextValue = AreaCaptions[i];

            // The veil comes after the face and so covers it. It has a button of its own, so a tap
            // on a completed area goes there and not to the cell's toggle.
            var done = UIWidgets.Fill("Complete", cell);
            var doneImage = UIWidgets.RoundedImage(done, UITheme.Radius.Card + 4, UITheme.Palette.Surface.WithAlpha(0.72f));
            done.SceneObject.AddComponent<Button>().TargetGraphic = doneImage;
            var tick = UIWidgets.Rect("Done", done, new Vector2(64, 64), new Vector2(0, 16));
            Icon(tick, "check_circle", UITheme.Palette.TextSecondary);

            var toggle = cell.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = faceImage;
            toggle.Group = window.tg;
            var item = cell.SceneObject.AddComponent<EdgeSelectItem>();
            item.toggle = toggle;
            item.selectObj = select.SceneObject;
            item.completeObj = done.SceneObject;
            // The item already holds both marks, so they can start inactive and be switched on
            // through it.
            done.SceneObject.SetActive(false);
            select.SceneObject.SetActive(false);
            // The position in this list is the choice's index, so items must be added in loop
            // order.
            window.list_edgeSelectItem.Add(item);
        }
        return window.SceneObject;
    }

    /// <summary>A small picture of the area a choice shows: the whole picture faint, the chosen part in the accent.</summary>
    private static void DrawAreaDiagram(RectTransform face, FilterBlockType filter)
    {
        const float size = 80f;
        var frame = UIWidgets.Rect("Diagram", face, new Vector2(size, size), new Vector2(0, 18));
        var back = frame.SceneObject.AddComponent<Image>();
        back.Color = UITheme.Palette.TextSecondary.WithAlpha(0.22f);
        back.RaycastTarget = false;
        // Positions count from the frame's centre, and parts ignore taps so that the face beneath
        // receives them.
        void Part(string name, Vector2 partSize, Vector2 at)
        {
            var part = UIWidgets.Rect(name, frame, partSize, at);
            var image = part.SceneObject.AddComponent<Image>();
            image.Color = UITheme.Palette.Accent;
            image.RaycastTarget = false;
        }
        const float half = size / 2;
        const float strip = 14f;
        switch (filter)
        {
            // Each strip is moved in by half its thickness to keep its outer edge on the frame:
            // the top one is centred at 40 - 7 = 33.
            case FilterBlockType.edge:
                Part("Top", new Vector2(size, strip), new Vector2(0, half - strip / 2));
                Part("Bottom", new Vector2(size, strip), new Vector2(0, -half + strip / 2));
                Part("Left", new Vector2(strip, size), new Vector2(-half + strip / 2, 0));
                Part("Right", new Vector2(strip, size), new Vector2(half - strip / 2, 0));
                break;
            case FilterBlockType.normal:
                Part("All", new Vector2(size, size), Vector2.Zero);
                break;
            // Handles the four quadrants: leftUp gives a 40 by 40 square at (-20, 20). A filter
            // value without a case of its own would be drawn as the bottom right quarter.
            default:
                var left = filter is FilterBlockType.leftUp or FilterBlockType.leftDown;
                var up = filter is FilterBlockType.leftUp or FilterBlockType.rightUp;
                Part("Quarter", new Vector2(half, half), new Vector2(left ? -half / 2 : half / 2, up ? half / 2 : -half / 2));
                break;
        }
    }

    private static SceneObject BuildBgSelect()
    {
        var window = UITemplates.NewWindowRoot<Panel_BgSelect>();
        var configs = JigsawBgDefaults.Create();
        const int columns = 4;
        // Rounds up so that a partly filled last row gets its space: 8 backgrounds take 2 rows, 9
        // take 3.
        var rows = (configs.Count + columns - 1) / columns;
        var card = BuildPickerShell(window, "Background", columns, rows, SwatchRing, 0);
        window.tg = card.SceneObject.AddComponent<ToggleGroup>();
        for (var i = 0; i < configs.Count; i++)
        {
            var config = configs[i];
            var cell = TopAnchored("BgSelectItem_" + i, card, new Vector2(SwatchRing, SwatchRing), CellPosition(i, columns, SwatchRing, 0, card));
            // Stacked discs make the ring: 140 in the accent, 128 in the surface colour over it,
            // then the 112 swatch. An active selection shows as a ring 6 wide with 8 of clear
            // space inside it.
            var select = UIWidgets.Fill("Select", cell);
            UIWidgets.RoundedImage(select, SwatchRing / 2, UITheme.Palette.Accent).RaycastTarget = false;
            var gap = UIWidgets.Rect("Gap", cell, new Vector2(SwatchRing - 12, SwatchRing - 12));
            UIWidgets.RoundedImage(gap, (SwatchRing - 12) / 2, UITheme.Palette.Surface).RaycastTarget = false;
            var swatch = UIWidgets.Rect("Swatch", cell, new Vector2(Swatch, Swatch));
            Graphic face;
            // A null texture, from a pure colour entry or a paper that could not be loaded, leads
            // to a disc in the entry's colour instead.
            var texture = config.pureColor ? null : SwatchTexture(config.TextureName);
            if (texture != null)
            {
                var raw = swatch.SceneObject.AddComponent<RawImage>();
                raw.Texture = texture;
                swatch.SceneObject.AddComponent<CircleImage>();
                face = raw;
            }
            else
            {
                face = UIWidgets.RoundedImage(swatch, Swatch / 2, StaticTool.StringToColor(config.ColorStr, Color.White));
            }
            // As large as the swatch, so its faint tint lies over the whole disc, and taps pass
            // through it to the face.
            var rim = UIWidgets.Rect("Rim", swatch, new Vector2(Swatch, Swatch));
            UIWidgets.RoundedImage(rim, Swatch / 2, UITheme.Palette.TextPrimary.WithAlpha(0.06f)).RaycastTarget = false;
            var toggle = cell.SceneObject.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Group = window.tg;
            var item = cell.SceneObject.AddComponent<BgSelectItem>();
            item.toggle = toggle;
            item.selectObj = select.SceneObject;
            select.SceneObject.SetActive(false);
            window.list_bgSelectItem.Add(item);
        }
        return window.SceneObject;
    }

    /// <summary>A square from the middle of a paper, so that the round cut shows it unstretched.</summary>
    private static Texture2D? SwatchTexture(string name)
    {
        // The name is joined to a resource folder, so only a plain name is looked up. A rejected
        // name, missing bytes and a failed decode all end in null, which the caller handles.
        var bytes = UISprites.IsPlainName(name) ? Resources.LoadBytes(JigsawBgCtrl.BgFolder + name) : null;
        var paper = bytes == null ? null : Texture2D.Decode(bytes, name);
        if (paper == null)
            return null;
        // The square's side is half the shorter edge, centred: a paper of 1024 by 768 gives side
        // 384 from (320, 192).
        var side = Math.Min(paper.Width, paper.Height) / 2;
        var x0 = (paper.Width - side) / 2;
        var y0 = (paper.Height - side) / 2;
        var pixels = new Color32[side * side];
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
                pixels[y * side + x] = paper.GetPixel(x0 + x, y0 + y);
        }
        // The paper is needed only until its pixels are copied; the swatch stays alive for the
        // image that shows it.
        paper.Destroy();
        var swatch = new Texture2D(side, side, name + "_swatch");
        swatch.SetPixels32(pixels);
        swatch.Apply();
        return swatch;
    }

    /// <summary>
    /// The quiet disc of a round button over the board or the toolbar, following the interface skin: a faint dark
    /// disc on the light boards, a faint light one on the dark boards.
    /// </summary>
    public static Image QuietDisc(RectTransform rect, float size, float alphaOnDark = 0.16f)
    {
        // The radius is half of size, so the shape is round only when the rectangle is size by
        // size. The light board tint has half the alpha of the dark board one, 0.08 against 0.16
        // by default.
        var disc = UIWidgets.RoundedImage(rect, size / 2, UITheme.Palette.Surface.WithAlpha(alphaOnDark));
        Orvelle.UI.SkinTint.Add(disc, UITheme.Palette.TextPrimary.WithAlpha(alphaOnDark / 2), UITheme.Palette.Surface.WithAlpha(alphaOnDark));
        return disc;
    }

    /// <summary>Gives a button's glyph the interface skin's colour: the text colour on the light boards, white on the dark ones.</summary>
    public static T FollowSkin<T>(T graphic, float alpha = 1f) where T : Graphic
    {
        // The first colour is for light boards, the second for dark ones. The graphic is returned
        // so that the call can wrap its creation.
        Orvelle.UI.SkinTint.Add(graphic, UITheme.Palette.TextPrimary.WithAlpha(alpha), UITheme.Palette.Surface.WithAlpha(alpha));
        return graphic;
    }

    /// <summary>An icon of the built-in set in a colour; nothing when the sprite is missing.</summary>
    public static Image Icon(RectTransform rect, string name, Color color)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Sprite = UISprites.Load("icon_" + name);
        image.Color = color;
        // An icon lies on top of a control, so it lets taps through to what is beneath.
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return image;
    }
}
