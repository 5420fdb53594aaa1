using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// One line of an options window: a row strip with its label on the left and its control on the
/// right: a check box, a slider with a fill and a handle, or a small strip of choices. The row is
/// what a <see cref="WindowColumn"/> stacks (<c>column.Add(row, SettingRow.height)</c>).
/// </summary>
public static class SettingRow
{
    public const float height = 132f;
    private const float labelShare = 0.42f;

    /// <summary>A row with a check box; <paramref name="changed"/> hears the new state when the player taps it.</summary>
    public static Toggle Check(Transform parent, string name, string key, float width, Action<bool> changed, out RectTransform row)
    {
        row = Strip(parent, name, key, width, labelShare + 0.3f);
        const float side = TypeScale.minimumTap;
        var box = UI.CreateImage("Check", row, GamePalette.buttonGlass);
        box.cornerRadius = 18f;
        box.borderWidth = 3f;
        box.borderColor = GamePalette.glassEdge;
        box.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(side, side), new Vector2(1f, 0.5f));
        var mark = UI.CreateImage("Mark", box.transform, GamePalette.gold);
        mark.cornerRadius = 10f;
        mark.raycastTarget = false;
        mark.rectTransform.Stretch(20f, 20f, 20f, 20f);
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = mark;
        toggle.onValueChanged.AddListener(v => changed(v));
        return toggle;
    }

    /// <summary>A row with a slider from <paramref name="min"/> to <paramref name="max"/>, and a value text beside the label.</summary>
    public static Slider Slider(Transform parent, string name, string key, float width, float min, float max,
        Action<float> changed, out RectTransform row, out Text valueText)
    {
        // The label, a short value (a percentage) and the track, left to right.
        row = Strip(parent, name, key, width, 0.36f);
        valueText = WindowStyle.Label(row, "Value", "", TypeScale.caption, GamePalette.inkMuted);
        valueText.preferSingleLine = true;
        valueText.wrap = false;
        valueText.rectTransform.Place(new Vector2(0.36f, 0.5f), Vector2.Zero, new Vector2(width * 0.13f, height - 20f), new Vector2(0f, 0.5f));

        var trackWidth = width * 0.5f - 40f;
        var track = UI.CreateImage("Track", row, GamePalette.buttonGlass);
        track.cornerRadius = 14f;
        track.borderWidth = 2f;
        track.borderColor = GamePalette.glassEdge.WithAlpha(0.5f);
        track.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-40f, 0f), new Vector2(trackWidth, 28f), new Vector2(1f, 0.5f));
        var fill = UI.CreateImage("Fill", track.transform, GamePalette.gold);
        fill.cornerRadius = 14f;
        fill.raycastTarget = false;
        var handle = UI.CreateImage("Handle", track.transform, GamePalette.parchment);
        handle.cornerRadius = 32f;
        handle.borderWidth = 3f;
        handle.borderColor = GamePalette.parchmentEdge;
        handle.raycastTarget = false;
        handle.rectTransform.sizeDelta = new Vector2(64f, 36f);

        // The touch area is the whole right part of the row, not only the thin track.
        var hit = UI.CreateImage("Hit", track.transform, GamePalette.none);
        hit.rectTransform.Stretch(-20f, -40f, -20f, -40f);
        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = track;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        slider.onValueChanged.AddListener(v => changed(v));
        return slider;
    }

    /// <summary>The height of a row of choices: its label above, the choices across the row below.</summary>
    public const float choiceHeight = 236f;

    /// <summary>A row with a strip of choices (one per key) under its label; <paramref name="chosen"/> hears the index the player taps.</summary>
    public static TabStrip Choice(Transform parent, string name, string key, float width, IReadOnlyList<string> keys,
        Action<int> chosen, out RectTransform row)
    {
        var strip = WindowStyle.Row(parent, name, new Vector2(width, choiceHeight));
        row = strip.rectTransform;
        var label = WindowStyle.Label(row, "Label", key, TypeScale.body, GamePalette.inkLight, TextAnchor.MiddleLeft);
        label.preferSingleLine = true;
        label.rectTransform.Place(new Vector2(0f, 1f), new Vector2(28f, -12f), new Vector2(width - 56f, 76f), new Vector2(0f, 1f));
        var stripWidth = width - 40f;
        var tabs = TabStrip.Create(row, "Choices", keys, stripWidth, chosen);
        tabs.gameObject.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(stripWidth, TabStrip.tabHeight + 12f), new Vector2(0.5f, 0f));
        return tabs;
    }

    /// <summary>A row that is one text box, with a muted hint while it is empty.</summary>
    public static InputField TextEntry(Transform parent, string name, string placeholderKey, float width, out RectTransform row)
    {
        var box = WindowStyle.Row(parent, name, new Vector2(width, height));
        box.borderWidth = 2f;
        box.borderColor = GamePalette.glassEdge.WithAlpha(0.6f);
        row = box.rectTransform;
        var text = WindowStyle.Label(row, "Text", "", TypeScale.body, GamePalette.inkLight, TextAnchor.MiddleLeft);
        text.wrap = false;
        text.preferSingleLine = true;
        text.rectTransform.Stretch(24f, 8f, 24f, 8f);
        var hint = WindowStyle.Label(row, "Placeholder", placeholderKey, TypeScale.body, GamePalette.inkMuted, TextAnchor.MiddleLeft);
        hint.rectTransform.Stretch(24f, 8f, 24f, 8f);
        var field = box.gameObject.AddComponent<InputField>();
        field.targetGraphic = box;
        field.textComponent = text;
        field.placeholder = hint;
        field.caretColor = GamePalette.gold;
        return field;
    }

    private static RectTransform Strip(Transform parent, string name, string key, float width, float labelFraction)
    {
        var row = WindowStyle.Row(parent, name, new Vector2(width, height));
        var label = WindowStyle.Label(row.transform, "Label", key, TypeScale.body, GamePalette.inkLight, TextAnchor.MiddleLeft);
        label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(width * labelFraction - 28f, height - 16f), new Vector2(0f, 0.5f));
        return row.rectTransform;
    }
}
