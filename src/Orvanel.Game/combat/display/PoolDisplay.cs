/*
 * Turns pool changes into a bar, a text and floating numbers, with subclasses supplying the
 * values, the gain colour and the event subscriptions. Enabling the component subscribes and
 * redraws; disabling it unsubscribes. Each event goes through OnUpdated, which redraws at once but
 * only adds the change to a running sum. One coroutine per batch empties that sum at the end of
 * the frame and floats the result. Create builds the objects and wires them to the component.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Combat.Display;

/// <summary>
/// The common part of the board's health and mana readouts: a bar and "current / maximum" that follow the
/// adventure, and a floating "+N" or "-N" for each change, changes within one frame shown as one.
/// </summary>
public abstract class PoolDisplay : Component
{
    public Image? rawImage;
    public Text? textMeshPro;
    public RectTransform? spawnTransform;
    public float barWidth = 300f;
    public int accumulatedAmount;
    private Coroutine? _textSequence;

    /// <summary>The adventure's current value and the maximum from the player's stats.</summary>
    protected abstract (int current, float max) Read();

    protected abstract Color restoreColor { get; }

    /// <summary>
    /// Subscribes the subclass's handlers when true and must remove them when false, since
    /// OnDisable relies on this to stop updates.
    /// </summary>
    protected abstract void Follow(bool on);

    protected override void OnEnable()
    {
        Follow(true);
        Refresh();
    }

    protected override void OnDisable() => Follow(false);

    public virtual void Refresh()
    {
        var (h, m) = Read();
        if (textMeshPro is not null)
            textMeshPro.text = string.Format(CultureInfo.InvariantCulture, "{0:0} / {1:0}", h, m);
        if (rawImage is not null)
        {
            // The maximum is a float, so this is not integer division: 30 of 120 gives 0.25, a
            // 97-unit bar at width 388. A maximum of zero gives an empty bar instead of a division
            // by zero.
            float f = m > 0f ? Math.Clamp(h / m, 0f, 1f) : 0f;
            rawImage.rectTransform.sizeDelta = new Vector2(barWidth * f, rawImage.rectTransform.sizeDelta.Y);
        }
    }

    protected void OnUpdated(int value)
    {
        Refresh();
        if (value == 0 || !isActiveAndEnabled) return;
        // The value is a signed change, not the new total: -30 and +10 in one frame float as a
        // single "-20". Only the first change starts the coroutine; later ones join its sum.
        accumulatedAmount += value;
        _textSequence ??= StartCoroutine(IE_ShowChange());
    }

    private IEnumerator IE_ShowChange()
    {
        yield return WaitForEndOfFrame.instance;
        int amount = accumulatedAmount;
        // Sum and handle are cleared together, so the next change starts a fresh batch.
        accumulatedAmount = 0;
        _textSequence = null;
        Float(amount <= 0 ? amount.ToString(CultureInfo.InvariantCulture) : "+" + amount.ToString(CultureInfo.InvariantCulture),
            amount <= 0 ? GamePalette.danger : restoreColor);
    }

    protected void Float(string text, Color color)
    {
        if (spawnTransform is null) return;
        var label = WindowStyle.Label(spawnTransform, "PoolChange", "", TypeScale.emphasis, color);
        label.text = text;
        label.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 70f));
        StartCoroutine(IE_Float(label));
    }

    private static IEnumerator IE_Float(Text label)
    {
        float t = 0f;
        var color = label.color;
        while (t < 2f && !label.destroyed)
        {
            t += Time.deltaTime;
            label.rectTransform.anchoredPosition = new Vector2(0f, 60f * MathF.Min(1f, t));
            // The label rises 60 units in the first second, then stays; it is opaque until 1.4
            // seconds and gone at 2, so at 1.7 its alpha is about 0.5.
            label.color = color.WithAlpha(t < 1.4f ? 1f : 1f - (t - 1.4f) / 0.6f);
            yield return null;
        }
        if (!label.destroyed) Destroy(label.gameObject);
    }

    /// <summary>Builds one readout under <paramref name="parent"/>: an icon dot, a bar and its text.</summary>
    public static T Create<T>(RectTransform parent, string name, Vector2 topLeft, Color barColor) where T : PoolDisplay, new()
    {
        var root = UI.CreateObject(name, parent);
        root.Rect().Place(new Vector2(0f, 1f), topLeft, new Vector2(420f, 72f), new Vector2(0f, 1f));
        var panel = UI.CreateImage("Panel", root.transform, GamePalette.glass);
        panel.rectTransform.Stretch();
        panel.cornerRadius = 24f;
        panel.borderWidth = 2f;
        panel.borderColor = GamePalette.glassEdge;
        panel.raycastTarget = false;
        var back = UI.CreateImage("BarBack", root.transform, GamePalette.barBack);
        back.cornerRadius = 18f;
        back.raycastTarget = false;
        back.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(388f, 56f), new Vector2(0f, 0.5f));
        var bar = UI.CreateImage("Bar", back.transform, barColor);
        bar.cornerRadius = 16f;
        bar.raycastTarget = false;
        bar.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(388f, 56f), new Vector2(0f, 0.5f));
        var text = WindowStyle.Label(back.transform, "Value", "", TypeScale.caption, GamePalette.inkLight);
        text.rectTransform.Stretch();
        var spawn = UI.CreateObject("Changes", root.transform).Rect();
        spawn.Place(new Vector2(1f, 0.5f), new Vector2(60f, 0f), new Vector2(10f, 10f));
        var display = root.AddComponent<T>();
        display.rawImage = bar;
        display.textMeshPro = text;
        display.spawnTransform = spawn;
        // Must equal the width the bar was placed with above, because Refresh overwrites that
        // width with a share of this value.
        display.barWidth = 388f;
        return display;
    }
}
