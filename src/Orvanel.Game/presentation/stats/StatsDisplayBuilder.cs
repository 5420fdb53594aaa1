/*
 * Creates the stats window, the explanation of a single stat and the guide page, and connects them
 * through one StatsDisplay. Build makes the display first because the later steps store their
 * controls in its fields, which its methods then use to refresh, scroll and open things. The stat
 * rows form a single scrolling column, positioned from the constants below. The guide moves
 * differently: its slider calls SetPagePosition, which shifts the content kept in pageContent.
 */
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Stats;

/// <summary>
/// Lays out the stats window (two columns of stat rows, the guide and close buttons), the explanation
/// of one stat, and the guide page that explains them all, scrolled by its slider.
/// </summary>
internal static class StatsDisplayBuilder
{
    private static readonly Vector2 Centre = WindowStyle.centre;
    private static readonly Vector2 WindowSize = new(1000f, 1500f);
    /// <summary>
    /// Rows repeat every RowHeight + RowGap = 108 units. ViewHeight is the visible part of the
    /// list, and whatever lies beyond it is reached by scrolling.
    /// </summary>
    private const float RowWidth = 880f, RowHeight = 100f, RowGap = 8f, ViewHeight = 1130f;
    /// <summary>
    /// Distance from one guide entry to the next: a 72-high name, then a description that starts 80
    /// down and is 180 high, which leaves 10 before the next entry.
    /// </summary>
    private const float EntryHeight = 270f;

    /// <summary>
    /// The display has to exist before the other builders run, since they fill its fields and hand
    /// its methods to buttons and the slider.
    /// </summary>
    public static StatsDisplay Build(Canvas canvas)
    {
        var display = BlockingWindow.Create<StatsDisplay>(canvas, "StatsDisplay", WindowSize, titleKey: "id_stats_title");
        BuildWindow(display);
        display.explanationPage = BuildPage(canvas, display);
        display.explanationWindow = BuildExplanation(canvas, display);
        return display;
    }

    private static void BuildWindow(StatsDisplay display)
    {
        var panel = display.panel!.transform;
        var stats = Attributes.heldStats;
        // One stat a row, across the window, so that the longest names in every language stay whole;
        // the list scrolls by dragging or with the wheel.
        var viewport = UI.CreateImage("Stats", panel, GamePalette.none);
        viewport.rectTransform.sizeDelta = new Vector2(RowWidth, ViewHeight);
        // Clips the rows to the viewport; without it the scrolled-out ones would be drawn over the
        // title and buttons.
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = UI.CreateObject("Content", viewport.transform).Rect();
        // There is one gap fewer than there are rows: 20 stats would need 20 * 100 + 19 * 8 =
        // 2152. The scroller gets the same figure, so the two must stay equal.
        var contentHeight = stats.Length * RowHeight + (stats.Length - 1) * RowGap;
        content.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(RowWidth, contentHeight));
        var scroller = viewport.gameObject.AddComponent<VerticalScroller>();
        scroller.content = content;
        scroller.contentHeight = contentHeight;
        display.scroller = scroller;
        // Positions are row centres measured down from the content's top edge: -50, -158, -266 and
        // so on. Each row also joins statDescriptions, the list Refresh walks to fill in the
        // totals.
        for (int i = 0; i < stats.Length; i++)
            display.statDescriptions.Add(BuildRow(content, display, stats[i], new Vector2(0f, -RowHeight / 2f - i * (RowHeight + RowGap))));

        display.infoButton = WindowStyle.SecondaryButton(panel, "InfoButton", "id_stats_info", display.OpenExplanationPage);
        var close = WindowStyle.SecondaryButton(panel, "CloseButton", "id_close", display.EscapeButtonPressed);
        display.column!.Add(viewport.rectTransform, ViewHeight).Buttons(display.infoButton, close);
    }

    private static StatDescription BuildRow(Transform parent, StatsDisplay display, StatType statType, Vector2 position)
    {
        var size = new Vector2(RowWidth, RowHeight);
        var background = WindowStyle.Row(parent, "Stat_" + statType, size);
        background.rectTransform.Place(new Vector2(0.5f, 1f), position, size, Centre);
        var go = background.gameObject;
        var button = go.AddComponent<Button>();
        button.targetGraphic = background;

        var row = go.AddComponent<StatDescription>();
        // Refresh uses this stat to look up the row's total and colour, so it has to match the
        // icon and name set below.
        row.statType = statType;
        row.statsDisplay = display;

        var icon = UI.CreateImage("Icon", go.transform, GamePalette.untinted);
        icon.sprite = StatIcons.Get(statType);
        icon.preserveAspect = true;
        // The icon takes no touches, so a tap on it reaches the row's button.
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(56f, 0f), new Vector2(72f, 72f), Centre);
        row.icon = icon;

        var name = WindowStyle.Label(go.transform, "Name", Stat.GetStatTypeKey(statType), TypeScale.caption, GamePalette.inkLight, TextAnchor.MiddleLeft);
        name.fontSize = TypeScale.body;
        // The name spans x = 112 to 700, and the value, 150 wide and 28 in from the right, spans
        // 702 to 852. Widening either one makes them overlap.
        name.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(112f, 0f), new Vector2(RowWidth - 112f - 180f, RowHeight - 8f), new Vector2(0f, 0.5f));
        row.nameText = name;

        // Stays empty until the window opens, when Refresh writes the total and its colour.
        var value = WindowStyle.Label(go.transform, "Value", "", TypeScale.button, StatsDisplay.plainColor, TextAnchor.MiddleRight);
        value.font = GameFonts.title;
        value.preferSingleLine = true;
        value.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(150f, RowHeight - 8f), new Vector2(1f, 0.5f));
        row.valueText = value;

        button.onClick.AddListener(row.OnClicked);
        return row;
    }

    /// <summary>
    /// One window serves all stats: ShowStatExplanation replaces both its title and its text before
    /// opening it, so the title key given here is only a starting value.
    /// </summary>
    private static PlainWindow BuildExplanation(Canvas canvas, StatsDisplay display)
    {
        var window = BlockingWindow.Create<PlainWindow>(canvas, "StatExplanation", new Vector2(920f, 560f), titleKey: "id_stats_title");
        var panel = window.panel!.transform;
        display.explanationTitle = window.titleText;
        display.explanationText = WindowStyle.Body(panel, "Description", "");
        display.explanationText.alignment = TextAnchor.UpperLeft;
        // The handler belongs to this new window, not to the display, so the button acts on the
        // explanation and leaves the stats window beneath it alone.
        var close = WindowStyle.SecondaryButton(panel, "CloseButton", "id_close", window.EscapeButtonPressed);
        window.column!.Add(display.explanationText).Buttons(close);
        return window;
    }

    private static PlainWindow BuildPage(Canvas canvas, StatsDisplay display)
    {
        var window = BlockingWindow.Create<PlainWindow>(canvas, "ExplanationPage", WindowSize, titleKey: "id_stats_info_title");
        var panel = window.panel!.transform;
        const float viewHeight = 1080f;

        var frame = UI.CreateObject("Guide", panel).Rect();
        frame.sizeDelta = new Vector2(900f, viewHeight);
        var viewport = UI.CreateObject("Viewport", frame);
        // The viewport takes the left 820 of the frame's 900 units; the slider takes the last 56,
        // leaving a gap of 24 between them.
        viewport.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(820f, viewHeight), new Vector2(0f, 0.5f));
        viewport.AddComponent<RectMask2D>();

        var content = UI.CreateObject("Content", viewport.transform);
        // Entries are made by casting 0 up to CritStatus, so the numeric order of StatType decides
        // which stats the guide lists and in what order.
        int entries = (int)StatType.CritStatus + 1;
        content.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, display.pageTop), new Vector2(820f, entries * EntryHeight + display.pageTop), new Vector2(0.5f, 1f));
        display.pageContent = content.Rect();

        for (int i = 0; i < entries; i++)
        {
            var type = (StatType)i;
            // The content is raised by pageTop and the first entry starts pageTop below its top
            // edge. The two cancel out, 80 - 80 = 0, so with the slider at its start the first
            // entry sits at the top of the view.
            float y = -display.pageTop - i * EntryHeight;
            var icon = UI.CreateImage("Icon_" + type, content.transform, GamePalette.untinted);
            icon.sprite = StatIcons.Get(type);
            icon.raycastTarget = false;
            icon.preserveAspect = true;
            icon.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, y - 4f), new Vector2(64f, 64f), new Vector2(0f, 1f));
            var name = WindowStyle.Label(content.transform, "Name_" + type, Stat.GetStatTypeKey(type), TypeScale.emphasis, GamePalette.glassEdge, TextAnchor.MiddleLeft);
            name.preferSingleLine = true;
            name.rectTransform.Place(new Vector2(0f, 1f), new Vector2(80f, y), new Vector2(740f, 72f), new Vector2(0f, 1f));
            var text = WindowStyle.Label(content.transform, "Description_" + type, Stat.GetStatDescriptionKey(type), TypeScale.caption, GamePalette.inkLight, TextAnchor.UpperLeft);
            text.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, y - 80f), new Vector2(820f, EntryHeight - 90f), new Vector2(0f, 1f));
        }

        var sliderBack = UI.CreateImage("Scroll", frame, GamePalette.buttonGlass);
        sliderBack.cornerRadius = 20f;
        // The handle stands out past the ends of its track by half its length: the track is that much shorter.
        sliderBack.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(56f, viewHeight - 140f), Centre);
        var slider = sliderBack.gameObject.AddComponent<Slider>();
        slider.direction = Slider.Direction.TopToBottom;
        slider.targetGraphic = sliderBack;
        var handle = UI.CreateImage("Handle", sliderBack.transform, GamePalette.glassEdge);
        handle.cornerRadius = 20f;
        handle.raycastTarget = false;
        // This height has to equal the 140 taken off the track: 940 plus 70 at either end fills
        // the view's 1080.
        handle.rectTransform.sizeDelta = new Vector2(0f, 140f);
        slider.handleRect = handle.rectTransform;
        // The content already stands at pageTop, the place for slider value 0, so no change needs
        // to be announced.
        slider.SetValueWithoutNotify(0f);
        // Values from 0 to 1 map onto pageTop to pageBottom; with the defaults, 0.5 puts the
        // content at 1740.
        slider.onValueChanged.AddListener(display.SetPagePosition);
        display.pageSlider = slider;

        var back = WindowStyle.SecondaryButton(panel, "BackButton", "id_back", window.EscapeButtonPressed);
        // Clear of the close icon in the corner above it.
        window.column!.Add(frame, viewHeight, gapBefore: 48f).Buttons(back);
        return window;
    }
}
