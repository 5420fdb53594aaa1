using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Audio;

namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// A row of tabs of equal width. The selected tab is gold with dark ink and stands a little taller;
/// the others are glass with muted ink, so which one is chosen reads at a glance. Tapping a tab
/// selects it (with the click sound) and calls <see cref="selected"/>.
/// </summary>
public sealed class TabStrip : Component
{
    public const float tabHeight = TypeScale.buttonHeight - 8f;

    public readonly List<Button> tabs = new();

    /// <summary>Called with the tab's index when the player chooses it.</summary>
    public Action<int>? selected;

    public int selectedIndex { get; private set; } = -1;

    /// <summary>A strip of tabs labelled by the given keys, <paramref name="width"/> wide, centred in its parent.</summary>
    public static TabStrip Create(Transform parent, string name, IReadOnlyList<string> keys, float width, Action<int>? selected = null)
    {
        var go = UI.CreateObject(name, parent);
        go.Rect().Place(WindowStyle.centre, Vector2.Zero, new Vector2(width, tabHeight + 12f));
        var strip = go.AddComponent<TabStrip>();
        strip.selected = selected;
        const float gap = 14f;
        var tabWidth = (width - gap * (keys.Count - 1)) / keys.Count;
        for (var i = 0; i < keys.Count; i++)
        {
            var index = i;
            var tab = WindowStyle.SecondaryButton(go.transform, "Tab" + i, keys[i], () => strip.Choose(index), tabWidth);
            // Tabs are narrow: their labels keep a smaller margin.
            WindowStyle.ButtonLabel(tab).rectTransform.Stretch(12f, WindowStyle.labelInsetY, 12f, WindowStyle.labelInsetY);
            tab.gameObject.Rect().Place(new Vector2(0f, 0.5f), new Vector2(i * (tabWidth + gap) + tabWidth / 2f, 0f),
                new Vector2(tabWidth, tabHeight), WindowStyle.centre);
            strip.tabs.Add(tab);
        }
        strip.Select(0);
        return strip;
    }

    /// <summary>Shows the tab as selected without calling <see cref="selected"/>.</summary>
    public void Select(int index)
    {
        selectedIndex = index;
        for (var i = 0; i < tabs.Count; i++)
        {
            var on = i == index;
            var image = (Image)tabs[i].targetGraphic!;
            image.color = on ? GamePalette.gold : GamePalette.rowGlass;
            image.borderColor = on ? GamePalette.parchment : GamePalette.glassEdge.WithAlpha(0.45f);
            image.borderWidth = on ? 4f : 2f;
            WindowStyle.ButtonLabel(tabs[i]).color = on ? GamePalette.inkDark : GamePalette.inkMuted;
            var rt = tabs[i].gameObject.Rect();
            rt.sizeDelta = new Vector2(rt.sizeDelta.X, on ? tabHeight + 12f : tabHeight);
        }
    }

    private void Choose(int index)
    {
        if (index == selectedIndex) return;
        SfxPlayer.PlayClickSound();
        Select(index);
        selected?.Invoke(index);
    }
}
