using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Presentation.Windows;

/// <summary>
/// Stacks a window's pieces from the top of its panel down: title, picture, description, figures,
/// buttons. Each text takes the height its words need at the window's width (measured, not
/// guessed), so nothing can overlap; the panel grows to fit, up to <see cref="maxHeight"/>, and
/// when even that is too little the texts give up height and shrink to fit it. Pieces that are
/// switched off take no room. Lays out again whenever a text, a size or a piece's state changes.
/// </summary>
public sealed class WindowColumn : Component
{
    private enum Kind { Text, Fixed, Buttons, Flex }

    private sealed class Entry
    {
        public Kind kind;
        public RectTransform? rect;
        public Text? text;
        public Button[] buttons = [];
        public float height;
        public float width;
        public float maxHeight = float.PositiveInfinity;
        public float gapBefore = -1f;
        public float laidHeight;
    }

    private readonly List<Entry> _entries = new();
    private long _signature = long.MinValue;

    public float padding = TypeScale.padding;
    public float gap = TypeScale.gap;

    /// <summary>The panel follows its content between these heights.</summary>
    public float minHeight;
    public float maxHeight = 1760f;

    /// <summary>Space kept free at the top right for a close icon, next to the first piece.</summary>
    public float topRightReserve;

    public RectTransform panel => (RectTransform)transform;

    public static WindowColumn On(Image panel) => panel.GetComponent<WindowColumn>() ?? panel.gameObject.AddComponent<WindowColumn>();

    /// <summary>A text as tall as its lines need at the full width (or <paramref name="width"/>), at most <paramref name="maxHeight"/>.</summary>
    public WindowColumn Add(Text text, float maxHeight = float.PositiveInfinity, float width = 0f, float gapBefore = -1f)
    {
        _entries.Add(new Entry { kind = Kind.Text, rect = text.rectTransform, text = text, maxHeight = maxHeight, width = width, gapBefore = gapBefore });
        return this;
    }

    /// <summary>A piece of fixed height (a picture, a slider, a grid), centred, <paramref name="width"/> wide (its own width when 0).</summary>
    public WindowColumn Add(RectTransform piece, float height, float width = 0f, float gapBefore = -1f)
    {
        _entries.Add(new Entry { kind = Kind.Fixed, rect = piece, height = height, width = width, gapBefore = gapBefore });
        return this;
    }

    /// <summary>A row of buttons of equal width across the window.</summary>
    public WindowColumn Buttons(params Button[] buttons)
    {
        _entries.Add(new Entry { kind = Kind.Buttons, buttons = buttons, height = TypeScale.buttonHeight });
        return this;
    }

    /// <summary>Where the extra height goes when the panel is taller than its content (by default, above the last button row).</summary>
    public WindowColumn Flex()
    {
        _entries.Add(new Entry { kind = Kind.Flex });
        return this;
    }

    protected override void LateUpdate()
    {
        if (Signature() != _signature) Layout();
    }

    /// <summary>Lays the pieces out now.</summary>
    public void Layout()
    {
        _signature = Signature();
        var inner = panel.rect.width - 2f * padding;
        var visible = _entries.Where(Shown).ToList();

        // Heights first: texts at their full size and the width they are given.
        float total = 2f * padding;
        for (var i = 0; i < visible.Count; i++)
        {
            var e = visible[i];
            if (i > 0 && e.kind != Kind.Flex) total += GapBefore(e);
            e.laidHeight = e.kind switch
            {
                Kind.Text => TextHeight(e, inner),
                Kind.Flex => 0f,
                _ => e.height,
            };
            total += e.laidHeight;
        }

        var height = Math.Clamp(total, minHeight, MathF.Max(minHeight, maxHeight));
        if (total > height) GiveUp(visible, total - height);
        panel.sizeDelta = new Vector2(panel.sizeDelta.X, height);

        var flex = height - SumHeights(visible);
        var flexAt = visible.FindIndex(e => e.kind == Kind.Flex);
        if (flexAt < 0) flexAt = visible.FindLastIndex(e => e.kind == Kind.Buttons);

        var y = -padding;
        for (var i = 0; i < visible.Count; i++)
        {
            var e = visible[i];
            if (i > 0 && e.kind != Kind.Flex) y -= GapBefore(e);
            if (i == flexAt && flex > 0f) y -= flex;
            var w = e.width > 0f ? MathF.Min(e.width, inner) : inner;
            if (i == 0 && topRightReserve > 0f && e.kind == Kind.Text) w = MathF.Min(w, inner - 2f * topRightReserve);
            switch (e.kind)
            {
                case Kind.Text:
                    e.rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, y - e.laidHeight / 2f), new Vector2(w, e.laidHeight), WindowStyle.centre);
                    break;
                case Kind.Fixed:
                    var own = e.width > 0f ? w : e.rect!.sizeDelta.X;
                    e.rect!.Place(new Vector2(0.5f, 1f), new Vector2(0f, y - e.laidHeight / 2f), new Vector2(own, e.laidHeight), WindowStyle.centre);
                    break;
                case Kind.Buttons:
                    PlaceButtons(e, inner, y);
                    break;
            }
            y -= e.laidHeight;
        }
    }

    private float GapBefore(Entry e) => e.gapBefore >= 0f ? e.gapBefore : gap;

    private float SumHeights(List<Entry> visible)
    {
        var sum = 2f * padding;
        for (var i = 0; i < visible.Count; i++)
        {
            if (i > 0 && visible[i].kind != Kind.Flex) sum += GapBefore(visible[i]);
            sum += visible[i].laidHeight;
        }
        return sum;
    }

    private static float TextHeight(Entry e, float inner)
    {
        var text = e.text!;
        var w = e.width > 0f ? MathF.Min(e.width, inner) : inner;
        var rt = text.rectTransform;
        rt.sizeDelta = new Vector2(w, MathF.Max(rt.sizeDelta.Y, 1f));
        var h = text.text.Length == 0 ? text.fontSize : text.preferredHeight;
        if (text.preferSingleLine) h = MathF.Min(h, text.fontSize * text.lineSpacing * 2f);
        // A little room under the last line for descenders.
        return MathF.Min(MathF.Ceiling(h + text.fontSize * 0.25f), e.maxHeight);
    }

    // Takes height from the texts, the tallest first, never below one line at the smallest size.
    private static void GiveUp(List<Entry> visible, float excess)
    {
        var texts = visible.Where(e => e.kind == Kind.Text).OrderByDescending(e => e.laidHeight).ToList();
        foreach (var e in texts)
        {
            if (excess <= 0f) break;
            var floor = TypeScale.minimum * 1.3f;
            var take = MathF.Min(excess, MathF.Max(0f, e.laidHeight - floor));
            e.laidHeight -= take;
            excess -= take;
        }
    }

    private void PlaceButtons(Entry e, float inner, float y)
    {
        var shown = e.buttons.Where(b => ActiveUnderPanel(b.transform)).ToArray();
        if (shown.Length == 0) return;
        const float between = 32f;
        var w = MathF.Min(460f, (inner - between * (shown.Length - 1)) / shown.Length);
        var span = w * shown.Length + between * (shown.Length - 1);
        for (var i = 0; i < shown.Length; i++)
        {
            var x = -span / 2f + w / 2f + i * (w + between);
            shown[i].gameObject.Rect().Place(new Vector2(0.5f, 1f), new Vector2(x, y - e.height / 2f), new Vector2(w, e.height), WindowStyle.centre);
        }
    }

    private bool Shown(Entry e)
    {
        if (e.kind == Kind.Flex) return true;
        if (e.kind != Kind.Buttons) return ActiveUnderPanel(e.rect!.transform);
        foreach (var b in e.buttons) if (ActiveUnderPanel(b.transform)) return true;
        return false;
    }

    // On, and so is everything between it and the panel (a page of a window with two pages).
    private bool ActiveUnderPanel(Transform piece)
    {
        for (var t = piece; t is not null && t != transform; t = t.parent)
            if (!t.gameObject.activeSelf) return false;
        return true;
    }

    // What the layout depends on: the texts and their sizes, which pieces are shown, the panel's width.
    private long Signature()
    {
        var hash = new HashCode();
        hash.Add(panel.sizeDelta.X);
        foreach (var e in _entries)
        {
            hash.Add(Shown(e));
            if (e.text is { } t)
            {
                hash.Add(t.text);
                hash.Add(t.fontSize);
            }
            foreach (var b in e.buttons) hash.Add(ActiveUnderPanel(b.transform));
            if (e.kind == Kind.Fixed) hash.Add(e.height);
        }
        return hash.ToHashCode();
    }
}
