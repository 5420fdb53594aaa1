using System.Collections;
using System.Globalization;
using Orvanel.Engine;
using Orvanel.Game.Presentation;

namespace Orvanel.Game.Combat.Buffs;

/// <summary>
/// One slot of a buff row: the buff's picture dimmed behind the same picture filled like a clock hand that
/// sweeps back as the time runs out, a small number (charges, points, a percentage) coloured by what it
/// means, and an up or down arrow for a raised or lowered stat.
/// </summary>
public sealed class BuffIcon : Component
{
    /// <summary>How an icon's number is shown.</summary>
    public enum TextDisplayColor
    {
        None = 0,
        Green = 1,
        Red = 2,
        Orange = 3,
        GreenWithArrow = 4,
        RedWithArrow = 5,
    }

    /// <summary>The largest number a slot shows (it has room for two digits).</summary>
    public const int maxShownAmount = 99;

    public Image? backImage;
    public Image? filledImage;
    public Image? increaseImage;
    public Image? decreaseImage;
    public Text? amountText;
    public Color orangeColor = GamePalette.standardYellow;
    public Buff? buff;

    /// <summary>The disc behind the picture that keeps it readable over the arena (shown with the pictures).</summary>
    public Image? frame;

    /// <summary>The dark badge behind the number (shown with it).</summary>
    public Image? amountBack;

    /// <summary>The number's colour for a buff whose number has no meaning colour of its own.</summary>
    public Color plainAmountColor = GamePalette.inkLight;

    /// <summary>Whether the slot shows a buff now.</summary>
    public bool isShown => filledImage is { enabled: true };

    public void SetBuffIcon(Buff newBuff)
    {
        buff = newBuff;
        DisableAll();
        if (backImage is not null) backImage.sprite = newBuff.icon;
        if (filledImage is not null)
        {
            filledImage.sprite = newBuff.icon;
            filledImage.fillAmount = newBuff.fill;
        }
        SetEnabled(backImage, true);
        SetEnabled(filledImage, true);
        SetEnabled(frame, true);
        SetBuffAmountText();
        SetEnabled(increaseImage, false);
        SetEnabled(decreaseImage, false);
        if (amountText is not null)
        {
            amountText.color = newBuff.textDisplayColor switch
            {
                TextDisplayColor.Green or TextDisplayColor.GreenWithArrow => increaseImage?.color ?? plainAmountColor,
                TextDisplayColor.Red or TextDisplayColor.RedWithArrow => decreaseImage?.color ?? plainAmountColor,
                TextDisplayColor.Orange => orangeColor,
                // A slot used before by a coloured number must not pass its colour on.
                _ => plainAmountColor,
            };
        }
        if (newBuff.textDisplayColor == TextDisplayColor.GreenWithArrow) SetEnabled(increaseImage, true);
        if (newBuff.textDisplayColor == TextDisplayColor.RedWithArrow) SetEnabled(decreaseImage, true);
        newBuff.SetSoleAmountHandler(AmountChanged);
    }

    public void DisableAll()
    {
        SetEnabled(backImage, false);
        SetEnabled(filledImage, false);
        SetEnabled(increaseImage, false);
        SetEnabled(decreaseImage, false);
        SetEnabled(amountText, false);
        SetEnabled(amountBack, false);
        SetEnabled(frame, false);
    }

    /// <summary>The buff's number: nothing new for 0, at most two digits, a lowered amount without its sign
    /// (the colour and the arrow say it is lowered).</summary>
    public void SetBuffAmountText()
    {
        if (buff is null || amountText is null) return;
        int a = buff.buffAmount;
        if (a == 0) return;
        int shown = a > 0 ? Math.Min(a, maxShownAmount) : Math.Abs(Math.Max(a, -maxShownAmount));
        amountText.text = shown.ToString(CultureInfo.InvariantCulture);
        amountText.enabled = true;
        SetEnabled(amountBack, true);
    }

    /// <summary>A shield's charges or points went down: the new number, with a small pop so it does not change unseen.</summary>
    private void AmountChanged()
    {
        SetBuffAmountText();
        if (amountText is not null && isActiveAndEnabled) StartCoroutine(IE_Pop((RectTransform)amountText.transform));
    }

    /// <summary>A new buff's icon pops in, so a change in the row is seen at a glance.</summary>
    public void Pop()
    {
        if (!isActiveAndEnabled) return;
        if (_pop is not null) StopCoroutine(_pop);
        _pop = StartCoroutine(IE_Pop((RectTransform)transform));
    }

    private Coroutine? _pop;

    public const float popDuration = 0.22f;

    private IEnumerator IE_Pop(RectTransform rect)
    {
        for (float t = 0f; t < popDuration; t += Time.deltaTime)
        {
            float k = t / popDuration;
            rect.feedbackScale = k < 0.6f ? Mathf.Lerp(0.3f, 1.15f, k / 0.6f) : Mathf.Lerp(1.15f, 1f, (k - 0.6f) / 0.4f);
            yield return null;
        }
        rect.feedbackScale = 1f;
        if (rect == transform) _pop = null;
    }

    /// <summary>The clock-like fill: the share of the buff's time that is left.</summary>
    public void SetFill(float share)
    {
        if (filledImage is not null) filledImage.fillAmount = share;
    }

    private static void SetEnabled(Component? part, bool on)
    {
        if (part is not null) part.enabled = on;
    }
}
