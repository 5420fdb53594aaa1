using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation.Windows;

namespace Orvanel.Game.Tests.Presentation.Windows;

/// <summary>
/// Reads a laid-out screen the way a player's eye would and lists what is wrong: a text that leaves
/// its box or its window, covers another text, a button or a picture, breaks inside a word or is
/// drawn under the smallest size; a button smaller than a finger. Pieces scrolled out of a clipped
/// view are not seen, so they are not judged.
/// </summary>
public static class LayoutCheck
{
    public const float tolerance = 1.5f;

    private sealed record Piece(string path, GameObject go, RectF rect, RectF full, Text? text, Button? button, bool picture);

    /// <summary>The problems of the window (its panel) or, for null, of the screen outside the window layer.</summary>
    public static List<string> Check(Transform root, RectF? frame, float minimumText)
    {
        var pieces = new List<Piece>();
        Collect(root, "", pieces, null);
        var problems = new List<string>();

        foreach (var p in pieces)
        {
            if (frame is { } f && !Inside(p.rect, f)) problems.Add($"{p.path} leaves its window ({Show(p.rect)} outside {Show(f)})");
            if (p.button is not null && (p.full.width < TypeScale.minimumTap - tolerance || p.full.height < TypeScale.minimumTap - tolerance))
                problems.Add($"{p.path} is a button only {p.full.width:0} x {p.full.height:0}");
            if (p.text is not { } t) continue;
            var box = ((RectTransform)t.transform).worldRect;
            if (!Inside(p.rect, box)) problems.Add($"{p.path} \"{Short(t.text)}\" runs out of its box ({Show(p.rect)} in {Show(box)})");
            if (t.breaksInsideWord) problems.Add($"{p.path} \"{Short(t.text)}\" breaks inside a word");
            if (t.resolvedFontSize < minimumText - 0.05f) problems.Add($"{p.path} \"{Short(t.text)}\" is drawn at {t.resolvedFontSize:0.#} (minimum {minimumText:0.#})");
        }

        for (var i = 0; i < pieces.Count; i++)
            for (var j = i + 1; j < pieces.Count; j++)
            {
                var a = pieces[i];
                var b = pieces[j];
                if (a.text is null && b.text is null && (a.button is null || b.button is null)) continue;
                if (Related(a.go, b.go) || OneControl(a.go, b.go)) continue;
                // A soft shadow under a title is the same text again.
                if (a.text is not null && b.text is not null && a.text.text == b.text.text) continue;
                var overlap = a.rect.Intersect(b.rect);
                if (overlap.width > tolerance && overlap.height > tolerance)
                    problems.Add($"{a.path} overlaps {b.path} ({overlap.width:0} x {overlap.height:0})");
            }
        return problems;
    }

    // Texts (where their letters are), buttons and pictures that are shown, seen through any clipping views above them.
    private static void Collect(Transform t, string path, List<Piece> pieces, RectF? clip)
    {
        var go = t.gameObject;
        if (!go.activeSelf) return;
        if (go.name == WindowLayer.Name && path.Length > 0) return;
        if (go.GetComponent<CanvasGroup>() is { alpha: <= 0.01f }) return;
        var here = path.Length == 0 ? go.name : path + "/" + go.name;
        var rt = t as RectTransform;
        if (rt is not null && go.GetComponent<RectMask2D>() is not null)
        {
            var r = rt.worldRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        if (rt is not null)
        {
            RectF? rect = null;
            Text? text = null;
            var button = go.GetComponent<Button>();
            var image = go.GetComponent<Image>();
            if (go.GetComponent<Text>() is { } label && label.enabled && label.color.a > 0.05f && label.text.Trim().Length > 0)
            {
                text = label;
                rect = ToCanvas(rt, label.textRect);
            }
            else if (button is not null && button.enabled) rect = rt.worldRect;
            // A faint picture that takes no taps (a glow behind a tile) lies under the texts, not over them.
            else if (image is { sprite: not null, enabled: true } && image.color.a >= 0.7f) rect = rt.worldRect;
            if (rect is { } seen)
            {
                if (clip is { } c)
                {
                    var inside = seen.Intersect(c);
                    if (inside.width > tolerance && inside.height > tolerance)
                        pieces.Add(new Piece(here, go, inside, seen, text, text is null ? button : null, text is null && button is null));
                }
                else pieces.Add(new Piece(here, go, seen, seen, text, text is null ? button : null, text is null && button is null));
            }
        }
        for (var i = 0; i < t.childCount; i++) Collect(t.GetChild(i), here, pieces, clip);
    }

    // One inside the other (a label in its button, an icon in its slot) is not an overlap.
    private static bool Related(GameObject a, GameObject b)
    {
        for (var t = a.transform; t is not null; t = t.parent!) { if (t == b.transform) return true; if (t.parent is null) break; }
        for (var t = b.transform; t is not null; t = t.parent!) { if (t == a.transform) return true; if (t.parent is null) break; }
        return false;
    }

    // Two parts of one control (an item's icon and its count, a coin's picture and its number): their
    // nearest common parent is itself a button or a picture.
    private static bool OneControl(GameObject a, GameObject b)
    {
        var above = new HashSet<Transform>();
        for (var t = a.transform.parent; t is not null; t = t.parent) above.Add(t);
        for (var t = b.transform.parent; t is not null; t = t.parent)
            if (above.Contains(t))
                return t.gameObject.GetComponent<Button>() is not null || t.gameObject.GetComponent<Image>() is { sprite: not null };
        return false;
    }

    private static RectF ToCanvas(RectTransform rt, RectF local)
    {
        var a = rt.LocalToCanvas(local.min);
        var b = rt.LocalToCanvas(local.max);
        return RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static bool Inside(RectF inner, RectF outer) =>
        inner.xMin >= outer.xMin - tolerance && inner.xMax <= outer.xMax + tolerance
        && inner.yMin >= outer.yMin - tolerance && inner.yMax <= outer.yMax + tolerance;

    private static string Show(RectF r) => $"[{r.xMin:0},{r.yMin:0} .. {r.xMax:0},{r.yMax:0}]";

    private static string Short(string s) => s.Length <= 40 ? s : s[..40] + "...";
}
