using System.Numerics;
using Orvanel.Engine;
using static Orvanel.Game.Presentation.Stats.StatsWindowParts;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Stats;

/// <summary>Lays out the stats window, its explanation popup and its explanation page.</summary>
internal static class StatsDisplayBuilder
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 WindowSize = new(1040f, 1640f);
    private const float RowWidth = 492f, RowHeight = 108f, RowGap = 6f;
    private const float EntryHeight = 270f;

    public static StatsDisplay Build(Canvas canvas)
    {
        var root = UI.CreateObject("StatsDisplay", canvas.transform);
        root.Rect().Stretch();
        var display = root.AddComponent<StatsDisplay>();

        var fadeGo = UI.CreateObject("StatsFade", root.transform);
        fadeGo.Rect().Stretch();
        var fade = fadeGo.AddComponent<FadePanel>();
        fade.alpha = 0f;

        display.window = BuildWindow(root.transform, display, fade);
        display.explanationPage = BuildPage(root.transform, display);
        display.explanationWindow = BuildExplanation(root.transform, display);
        return display;
    }

    private static WindowAnimator BuildWindow(Transform parent, StatsDisplay display, FadePanel fade)
    {
        var panel = Panel("StatsWindow", parent, WindowSize, glass);
        var title = Label("Title", panel.transform, "id_stats_title", 64f, TextAnchor.MiddleCenter, titleColor);
        title.font = GameFonts.title;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 110f));

        var stats = Attributes.heldStats;
        int perColumn = (stats.Length + 1) / 2;
        for (int i = 0; i < stats.Length; i++)
        {
            int column = i / perColumn, row = i % perColumn;
            float x = column == 0 ? -(RowWidth / 2f + 10f) : RowWidth / 2f + 10f;
            float y = -170f - RowHeight / 2f - row * (RowHeight + RowGap);
            display.statDescriptions.Add(BuildRow(panel.transform, display, stats[i], new Vector2(x, y)));
        }

        GlassButton("InfoButton", panel.transform, "id_stats_info", new Vector2(0.5f, 0f), new Vector2(-250f, 110f), new Vector2(440f, 130f), display.OpenExplanationPage);
        GlassButton("CloseButton", panel.transform, "id_close", new Vector2(0.5f, 0f), new Vector2(250f, 110f), new Vector2(440f, 130f), display.Close);
        var animator = Animated(panel.gameObject, fade);
        return animator;
    }

    private static StatDescription BuildRow(Transform parent, StatsDisplay display, StatType statType, Vector2 position)
    {
        var size = new Vector2(RowWidth, RowHeight);
        var button = UI.CreateButton("Stat_" + statType, parent, "", size, rowColor);
        var go = button.gameObject;
        go.Rect().Place(new Vector2(0.5f, 1f), position, size);
        var background = (Image)button.targetGraphic!;
        background.cornerRadius = 20f;
        // The empty label the button came with is not needed.
        EngineObject.Destroy(go.GetComponentInChildren<Text>()!.gameObject);

        var row = go.AddComponent<StatDescription>();
        row.statType = statType;
        row.statsDisplay = display;

        var icon = UI.CreateImage("Icon", go.transform, Color.white);
        icon.sprite = StatIcons.Get(statType);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(84f, 84f), Centre);
        row.icon = icon;

        var name = Label("Name", go.transform, Stat.GetStatTypeKey(statType), 40f, TextAnchor.MiddleLeft, bodyColor);
        name.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(108f, 0f), new Vector2(272f, 112f), new Vector2(0f, 0.5f));
        row.nameText = name;

        var value = Label("Value", go.transform, "", 48f, TextAnchor.MiddleRight, StatsDisplay.plainColor);
        value.font = GameFonts.title;
        value.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-18f, 0f), new Vector2(104f, 112f), new Vector2(1f, 0.5f));
        row.valueText = value;

        button.onClick.AddListener(row.OnClicked);
        return row;
    }

    private static WindowAnimator BuildExplanation(Transform parent, StatsDisplay display)
    {
        var panel = Panel("StatExplanation", parent, new Vector2(920f, 760f), GamePalette.glassBase.WithAlpha(0.96f));
        var title = Label("Title", panel.transform, "", 56f, TextAnchor.MiddleCenter, titleColor);
        title.font = GameFonts.title;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(820f, 100f));
        display.explanationTitle = title;

        var body = Label("Description", panel.transform, "", 42f, TextAnchor.UpperLeft, bodyColor);
        body.wrap = true;
        body.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(820f, 400f), new Vector2(0.5f, 1f));
        display.explanationText = body;

        GlassButton("CloseButton", panel.transform, "id_close", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(440f, 130f), display.CloseStatExplanation);
        return Animated(panel.gameObject, null);
    }

    private static WindowAnimator BuildPage(Transform parent, StatsDisplay display)
    {
        var panel = Panel("ExplanationPage", parent, WindowSize, GamePalette.glassBase.WithAlpha(0.96f));
        var title = Label("Title", panel.transform, "id_stats_info_title", 60f, TextAnchor.MiddleCenter, titleColor);
        title.font = GameFonts.title;
        title.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(900f, 110f));

        var viewport = UI.CreateObject("Viewport", panel.transform);
        viewport.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(-40f, 20f), new Vector2(880f, 1280f));
        viewport.AddComponent<RectMask2D>();

        var content = UI.CreateObject("Content", viewport.transform);
        int entries = (int)StatType.CritStatus + 1;
        content.Rect().Place(new Vector2(0.5f, 1f), new Vector2(0f, display.pageTop), new Vector2(860f, entries * EntryHeight + display.pageTop), new Vector2(0.5f, 1f));
        display.pageContent = content.Rect();

        for (int i = 0; i < entries; i++)
        {
            var type = (StatType)i;
            float y = -display.pageTop - i * EntryHeight;
            var icon = UI.CreateImage("Icon_" + type, content.transform, Color.white);
            icon.sprite = StatIcons.Get(type);
            icon.raycastTarget = false;
            icon.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, y - 4f), new Vector2(64f, 64f), new Vector2(0f, 1f));
            var name = Label("Name_" + type, content.transform, Stat.GetStatTypeKey(type), 46f, TextAnchor.MiddleLeft, titleColor);
            name.rectTransform.Place(new Vector2(0f, 1f), new Vector2(80f, y), new Vector2(780f, 72f), new Vector2(0f, 1f));
            var text = Label("Description_" + type, content.transform, Stat.GetStatDescriptionKey(type), 40f, TextAnchor.UpperLeft, bodyColor);
            text.wrap = true;
            text.rectTransform.Place(new Vector2(0f, 1f), new Vector2(0f, y - 80f), new Vector2(860f, EntryHeight - 90f), new Vector2(0f, 1f));
        }

        var sliderBack = UI.CreateImage("Scroll", panel.transform, Color.Hex("#1B2238"));
        sliderBack.cornerRadius = 20f;
        sliderBack.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-50f, 20f), new Vector2(56f, 1280f), new Vector2(0.5f, 0.5f));
        var slider = sliderBack.gameObject.AddComponent<Slider>();
        slider.direction = Slider.Direction.TopToBottom;
        slider.targetGraphic = sliderBack;
        var handle = UI.CreateImage("Handle", sliderBack.transform, glassEdge);
        handle.cornerRadius = 20f;
        handle.raycastTarget = false;
        handle.rectTransform.sizeDelta = new Vector2(0f, 140f);
        slider.handleRect = handle.rectTransform;
        slider.SetValueWithoutNotify(0f);
        slider.onValueChanged.AddListener(display.SetPagePosition);
        display.pageSlider = slider;

        GlassButton("BackButton", panel.transform, "id_back", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(440f, 130f), display.CloseExplanationPage);
        return Animated(panel.gameObject, null);
    }
}
