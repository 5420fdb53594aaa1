using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Presentation.Inventory;

/// <summary>
/// The adventure's gold on the board. A change shows the new total and floats a marker at the text:
/// "+N" in gold for a gain, "-N" in red for a loss (0 counts as a loss), gone after two seconds.
/// </summary>
public sealed class GoldDisplay : Component
{
    public static readonly Color gainedColor = GamePalette.gold;
    public static readonly Color lostColor = GamePalette.debuffed;

    public Text? goldText;

    /// <summary>Where the markers appear (their parent); the text's own place when not set.</summary>
    public RectTransform? markerParent;

    public float markerSeconds = 2f;
    public float markerRise = 120f;

    /// <summary>The markers floating now.</summary>
    public readonly List<Text> markers = new();

    public void Show(int gold)
    {
        if (goldText is not null) goldText.text = gold.ToString(CultureInfo.InvariantCulture);
    }

    public void Change(int amount, int total)
    {
        Show(total);
        var parent = markerParent ?? (RectTransform?)goldText?.transform;
        if (parent is null) return;
        bool gained = amount > 0;
        string number = amount == int.MinValue ? "2147483648" : Math.Abs(amount).ToString(CultureInfo.InvariantCulture);
        var marker = UI.CreateText(gained ? "GoldGained" : "GoldLost", parent, (gained ? "+" : "-") + number, 56f);
        marker.font = GameFonts.title;
        marker.color = gained ? gainedColor : lostColor;
        marker.alignment = TextAnchor.MiddleCenter;
        marker.raycastTarget = false;
        marker.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, 80f));
        marker.transform.localScale = Vector3.One;
        markers.Add(marker);
        StartCoroutine(IE_Float(marker));
    }

    private IEnumerator IE_Float(Text marker)
    {
        float t = 0f;
        var color = marker.color;
        while (t < markerSeconds)
        {
            t += Time.deltaTime;
            float f = Mathf.Clamp01(t / markerSeconds);
            marker.rectTransform.anchoredPosition = new Vector2(0f, markerRise * f);
            marker.color = color.WithAlpha(1f - f * f);
            yield return null;
        }
        markers.Remove(marker);
        Destroy(marker.gameObject);
    }
}
