/*
 * Assembles the talents window from code: a header with points, title and buttons, a clipped row
 * of talent pages side by side, and a description panel with the upgrade button. Create loads the
 * talent library, makes the window, runs the three builders in turn and then refreshes icons,
 * arrows and title. The builders leave their widgets in the fields of this partial class, where
 * its other methods can reach them. BuildTree derives tiers from the talents' minimum category
 * levels and adds a TierMarker to those that need points. Positions are fixed offsets, so most
 * sizes here depend on one another.
 */
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Library;
using Orvanel.Game.Presentation.Icons;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Progression.Talents;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Presentation.Talents;

/// <summary>How the talents screen is built: a glass window over a darkened home screen.</summary>
public sealed partial class TalentManager
{
    /// <summary>
    /// Heights are shared out by hand: the talent pages end 1210 below the top edge (280 + 30 +
    /// TreeHeight), and the description panel starts at 1230 (1840 - 40 - 570). Raising TreeHeight
    /// by more than 20 makes them overlap unless the window grows too.
    /// </summary>
    public static readonly Vector2 WindowSize = new(1020f, 1840f);
    public const float TreeHeight = 900f;
    /// <summary>
    /// With the first row at -120, four tiers lie at -120, -345, -570 and -795 and fit in
    /// TreeHeight. A fifth would be at -1020, below the page.
    /// </summary>
    public const float TierSpacing = 225f;
    public const float TileSpacing = 280f;
    /// <summary>
    /// Centres of the two description texts, measured from the top of the panel. The arrow at -228
    /// sits midway between them, since (-150 - 305) / 2 is -227.5, so it has to move along with
    /// these values.
    /// </summary>
    internal const float CurrentSlotY = -150f;
    internal const float NextSlotY = -305f;

    private static readonly Color Edge = GamePalette.glassEdge;
    private static readonly Color GoldText = GamePalette.gold;

    /// <summary>
    /// This and the widget fields below are null until the builders called by Create have run.
    /// </summary>
    public Image? menuTint;
    public RectTransform? row;
    public Text? title;
    public Button? leftButton;
    public Button? rightButton;
    public Button? closeButton;
    public Text? pointsText;
    public GameObject? descriptionPanel;
    public Text? hintText;
    public Text? talentName;
    public Image? descriptionIcon;
    public Text? currentDescription;
    public Text? nextDescription;
    public Image? arrow;
    public Button? upgradeButton;
    public Text? priceText;
    public Text? maxText;
    public Image? priceIcon;

    /// <summary>
    /// One list per menu, indexed like the pages in BuildTree. There are three lists, so a fourth
    /// menu with a locked tier would throw an index error until a list is added here.
    /// </summary>
    private readonly List<TierMarker>[] _tiers = [new(), new(), new()];

    /// <summary>Builds the screen under <paramref name="canvas"/>, hidden: a home page that the menu system opens
    /// (<see cref="IMenuPage"/>) and closes, also on the back key.</summary>
    public static TalentManager Create(Canvas canvas)
    {
        // Has to precede BuildTree, which asks the library for each menu's talents and builds
        // tiles only for what it gets then.
        TalentLibrary.EnsureLoaded();
        // Its own close button sits in the header, level with the points.
        var manager = Create<TalentManager>(canvas, "TalentsWindow", WindowSize, stack: WindowStack.HomePage, closeIcon: false);
        var panel = manager.panel!;
        manager.coversReturnButton = true;

        manager.BuildHeader(panel.transform);
        manager.BuildTree(panel.transform);
        manager.BuildDescription(panel.transform);
        // These three refreshes come last because the builders must first have filled the fields
        // and the tile lists.
        manager.RefreshIcons();
        manager.UpdateArrows();
        manager.SetTitle();
        return manager;
    }

    private void BuildHeader(Transform panel)
    {
        // Starts in the first menu's colour. It takes no clicks, and its 1200 units of height
        // reach from just under the window's top edge down behind the tree.
        var tint = UI.CreateImage("MenuTint", panel, menuColors[0].WithAlpha(0.28f));
        tint.raycastTarget = false;
        tint.cornerRadius = 34f;
        tint.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -4f), new Vector2(WindowSize.X - 8f, 300f + TreeHeight), new Vector2(0.5f, 1f));
        menuTint = tint;

        var pointIcon = UI.CreateImage("PointsIcon", panel, GamePalette.untinted);
        pointIcon.sprite = GameIcons.talentPoint;
        pointIcon.raycastTarget = false;
        pointIcon.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(-110f, -85f), new Vector2(80f, 80f), new Vector2(0.5f, 0.5f));
        var points = UI.CreateText("Points", panel, "0", 64f);
        points.font = GameFonts.title;
        points.color = GoldText;
        points.alignment = TextAnchor.MiddleLeft;
        points.raycastTarget = false;
        points.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(110f, -85f), new Vector2(300f, 90f), new Vector2(0.5f, 0.5f));
        pointsText = points;

        // The centre is at 510 - 90 = 420 from the middle, so the 120 wide button ends at 480 and
        // leaves 30 to the window's edge.
        closeButton = IconButton("Close", panel, "close", new Vector2(WindowSize.X / 2f - 90f, -85f), 120f);
        closeButton.onClick.AddListener(EscapeButtonPressed);

        var titleText = UI.CreateText("Title", panel, "", 72f);
        titleText.font = GameFonts.title;
        titleText.color = GamePalette.parchment;
        titleText.alignment = TextAnchor.MiddleCenter;
        titleText.autoShrink = true;
        titleText.raycastTarget = false;
        // The title spans -280 to 280 and the arrow buttons begin at 305 on either side, which
        // leaves a gap of 25. Longer translations shrink instead of running under the arrows.
        titleText.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(560f, 110f), new Vector2(0.5f, 0.5f));
        title = titleText;

        leftButton = IconButton("Previous", panel, "arrow_left", new Vector2(-370f, -230f), 130f);
        leftButton.onClick.AddListener(PreviousTalentMenu);
        rightButton = IconButton("Next", panel, "arrow_right", new Vector2(370f, -230f), 130f);
        rightButton.onClick.AddListener(NextTalentMenu);
    }

    private void BuildTree(Transform panel)
    {
        var viewport = UI.CreateImage("Tree", panel, GamePalette.none);
        // A margin above and below the tree, so the clipping never cuts the first tier's frames.
        viewport.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -280f), new Vector2(MenuWidth, TreeHeight + 60f), new Vector2(0.5f, 1f));
        // The row is as wide as all menus together; the mask hides the pages that lie outside the
        // viewport.
        viewport.gameObject.AddComponent<RectMask2D>();
        viewport.gameObject.AddComponent<TalentSwipeArea>().manager = this;

        var rowObject = UI.CreateObject("Row", viewport.transform);
        row = rowObject.Rect();
        row.Place(new Vector2(0f, 1f), Vector2.Zero, new Vector2(MenuWidth * MenuCount, TreeHeight), new Vector2(0f, 1f));

        for (int m = 0; m < MenuCount; m++)
        {
            var page = UI.CreateObject("Menu_" + (TalentCategory)m, row);
            // Page m starts m menu widths from the left of the row. The 30 units down are half of
            // the 60 added to the viewport's height, so the spare room is equal above and below.
            page.Rect().Place(new Vector2(0f, 1f), new Vector2(MenuWidth * m, -30f), new Vector2(MenuWidth, TreeHeight), new Vector2(0f, 1f));
            var talents = TalentLibrary.GetMenu((TalentCategory)m);
            // Tiers come from the data: minimum levels 0, 0, 5, 5 and 10 give the thresholds 0, 5
            // and 10, hence three rows. Sorting puts the lowest requirement at the top.
            var thresholds = talents.Select(t => t.minimumTalentCategoryLevel).Distinct().Order().ToList();
            for (int tier = 0; tier < thresholds.Count; tier++)
            {
                float y = -120f - tier * TierSpacing;
                var inTier = talents.Where(t => t.minimumTalentCategoryLevel == thresholds[tier]).ToList();
                for (int i = 0; i < inTier.Count; i++)
                {
                    // Centres the row of tiles around x 50: three tiles land at -230, 50 and 330,
                    // two at -90 and 190, one at 50. The shift to the right keeps the left edge
                    // free for the lock and its number.
                    float x = 50f + (i - (inTier.Count - 1) / 2f) * TileSpacing;
                    _menus[m].Add(TalentUi.Create(page.transform, inTier[i], this, new Vector2(x, y + 20f)));
                }
                // A tier with threshold 0 is open from the start, so it gets no lock or line.
                if (thresholds[tier] > 0) _tiers[m].Add(TierMarker.Create(page.transform, thresholds[tier], y - 8f));
            }
        }
    }

    private void BuildDescription(Transform panel)
    {
        var hint = UI.CreateText("Hint", panel, "", 44f);
        hint.Localize("id_talent_hint");
        hint.color = GamePalette.parchment.WithAlpha(0.7f);
        hint.alignment = TextAnchor.MiddleCenter;
        hint.raycastTarget = false;
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 320f), new Vector2(900f, 120f), new Vector2(0.5f, 0.5f));
        hintText = hint;

        var box = UI.CreateImage("Description", panel, GamePalette.nightDeep.WithAlpha(0.9f));
        box.cornerRadius = 28f;
        box.borderWidth = 2f;
        box.borderColor = Edge.WithAlpha(0.6f);
        // Covers the area of the hint, whose centre is 320 above the bottom edge, inside this
        // panel's 40 to 610.
        box.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(WindowSize.X - 60f, 570f), new Vector2(0.5f, 0f));
        descriptionPanel = box.gameObject;
        var t = box.transform;

        var icon = UI.CreateImage("Icon", t, GamePalette.untinted);
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0f, 1f), new Vector2(90f, -60f), new Vector2(90f, 90f), new Vector2(0.5f, 0.5f));
        descriptionIcon = icon;

        var name = UI.CreateText("Name", t, "", 56f);
        name.font = GameFonts.title;
        name.color = GoldText;
        name.alignment = TextAnchor.MiddleLeft;
        name.autoShrink = true;
        name.raycastTarget = false;
        name.rectTransform.Place(new Vector2(0f, 1f), new Vector2(160f, -60f), new Vector2(760f, 80f), new Vector2(0f, 0.5f));
        talentName = name;

        currentDescription = DescriptionText("Current", t, CurrentSlotY, currentLevelColor);
        nextDescription = DescriptionText("Next", t, NextSlotY, nextLevelColor);

        var down = UI.CreateImage("Arrow", t, GamePalette.untinted.WithAlpha(0.85f));
        down.sprite = TalentIcons.Get("arrow_down");
        down.raycastTarget = false;
        down.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -228f), new Vector2(50f, 50f), new Vector2(0.5f, 0.5f));
        arrow = down;

        // The price in dark ink on the gold of the main action, readable at a glance.
        var buy = WindowStyle.PrimaryButton(t, "Upgrade", "", UpgradeClicked, 460f);
        buy.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(460f, 130f), new Vector2(0.5f, 0.5f));
        upgradeButton = buy;
        var label = WindowStyle.ButtonLabel(buy);
        label.fontSize = TypeScale.heading;
        label.font = GameFonts.title;
        // The left inset of 130 clears the point icon, which is centred at 70, is 70 wide and so
        // ends at 105.
        label.rectTransform.Stretch(130f, WindowStyle.labelInsetY, WindowStyle.labelInsetX, WindowStyle.labelInsetY);
        label.alignment = TextAnchor.MiddleLeft;
        priceText = label;
        var coin = UI.CreateImage("PointsIcon", buy.transform, GamePalette.untinted);
        coin.sprite = GameIcons.talentPoint;
        coin.raycastTarget = false;
        coin.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(70f, 0f), new Vector2(70f, 70f), new Vector2(0.5f, 0.5f));
        priceIcon = coin;
        var max = WindowStyle.Label(buy.transform, "Max", "id_max", TypeScale.heading, GamePalette.inkDark);
        max.font = GameFonts.title;
        max.preferSingleLine = true;
        // Fills the same button as the price and its icon, so whatever shows this label must hide
        // those two.
        max.rectTransform.Stretch(WindowStyle.labelInsetX, WindowStyle.labelInsetY, WindowStyle.labelInsetX, WindowStyle.labelInsetY);
        maxText = max;
        // Hidden last, once its contents exist, so the screen starts with the hint visible.
        descriptionPanel.SetActive(false);
    }

    private static Text DescriptionText(string name, Transform parent, float y, Color color)
    {
        var text = WindowStyle.Label(parent, name, "", TypeScale.body, color);
        text.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(900f, 120f), new Vector2(0.5f, 0.5f));
        return text;
    }

    private static Button IconButton(string name, Transform parent, string icon, Vector2 position, float size)
    {
        // The click action is empty here; BuildHeader adds the real listener to the returned
        // button.
        var button = WindowStyle.IconButton(parent, name, "", () => { }, TalentIcons.Get(icon), size);
        button.gameObject.Rect().Place(new Vector2(0.5f, 1f), position, new Vector2(size, size), new Vector2(0.5f, 0.5f));
        var image = (Image)button.targetGraphic!;
        // A corner radius of half the side turns the square button into a circle.
        image.cornerRadius = size / 2f;
        // Relies on the button having a child named Icon; without it this line throws. A quarter
        // of the size is left free on each side, so a 120 button shows a 60 icon.
        button.transform.Find("Icon")!.gameObject.Rect().Stretch(size * 0.25f, size * 0.25f, size * 0.25f, size * 0.25f);
        return button;
    }

    /// <summary>The mark of a deeper tier: a lock and the menu total that opens it, lit once reached.</summary>
    private sealed class TierMarker
    {
        private Image _lock = null!;
        private Text _label = null!;
        private Image _line = null!;
        private int _threshold;

        public static TierMarker Create(Transform page, int threshold, float y)
        {
            var marker = new TierMarker { _threshold = threshold };
            var line = UI.CreateImage("TierLine_" + threshold.ToString(CultureInfo.InvariantCulture), page, Edge.WithAlpha(0.25f));
            line.raycastTarget = false;
            // Puts the line in the gap above the tier. For the second row y arrives as -353, and
            // -353 + 112.5 + 10 gives -230.5, between tiles placed at -100 and -325.
            line.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(40f, y + TierSpacing / 2f + 10f), new Vector2(840f, 3f), new Vector2(0.5f, 0.5f));
            var lockImage = UI.CreateImage("TierLock", page, GamePalette.untinted);
            lockImage.sprite = TalentIcons.Get("locked");
            lockImage.raycastTarget = false;
            lockImage.rectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, y + 30f), new Vector2(56f, 56f), new Vector2(0.5f, 0.5f));
            var label = UI.CreateText("TierLevel", page, threshold.ToString(CultureInfo.InvariantCulture), 44f);
            label.font = GameFonts.title;
            label.alignment = TextAnchor.MiddleCenter;
            label.raycastTarget = false;
            label.rectTransform.Place(new Vector2(0f, 1f), new Vector2(60f, y - 30f), new Vector2(100f, 56f), new Vector2(0.5f, 0.5f));
            marker._lock = lockImage;
            marker._label = label;
            marker._line = line;
            return marker;
        }

        public void Refresh(int categoryTotal)
        {
            // Reaching the threshold exactly is enough: with 10, a total of 9 keeps the lock and
            // 10 removes it. The state is recomputed on each call, so a falling total locks the
            // tier again.
            bool reached = categoryTotal >= _threshold;
            _lock.gameObject.SetActive(!reached);
            _label.color = reached ? GamePalette.buffed : GamePalette.parchment.WithAlpha(0.8f);
            _line.color = (reached ? GamePalette.buffed : Edge).WithAlpha(0.25f);
        }
    }
}
