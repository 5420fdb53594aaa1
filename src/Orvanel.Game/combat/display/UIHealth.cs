/*
 * Sets bar widths and texts from the health and mana values a caller pushes in, and lets the
 * trailing bars catch up in Update. The full size must be captured and the maxima set before the
 * start values, since widths are worked out from both. After that, the UI updates move the front
 * bars at once, while the tracking fields hold where the trailing bars stand.
 */
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;

namespace Orvanel.Game.Combat.Display;

/// <summary>
/// One fighter's health and mana bars in battle. Each bar has a pale trailing bar behind it that drains down
/// to the new value, so a hit shows how much it took; a full trailing bar drains in four seconds.
/// </summary>
public sealed class UIHealth : Component
{
    /// <summary>
    /// Seconds a full trailing bar needs to empty, so a larger value means a slower drain: a
    /// maximum of 200 gives 200 / 4 = 50 points per second.
    /// </summary>
    public const float trackingSpeed = 4f;

    public Text? healthText, manaText;
    public Image? rawImageHealth, rawImageMana;
    public Image? trackingImageHealth, trackingImageMana;
    public float startWidth, startHeight;
    public float trackingHealth, trackingMana;
    public float currentHealth, currentMana;
    public int maxHealth = 1, maxMana = 1;
    public float manaTrackingSpeed, healthTrackingSpeed;

    protected override void Awake() => CaptureSize();

    /// <summary>Takes the health bar's size as the full size (the builder calls it again after sizing the bars).</summary>
    public void CaptureSize()
    {
        if (rawImageHealth is null) return;
        startWidth = rawImageHealth.rectTransform.sizeDelta.X;
        startHeight = rawImageHealth.rectTransform.sizeDelta.Y;
    }

    /// <summary>
    /// Maxima below 1 become 1, so the bar fractions never divide by zero. No bar is resized here.
    /// </summary>
    public void SetMaxHealthAndMana(int maxHealth, int maxMana)
    {
        this.maxHealth = Math.Max(1, maxHealth);
        this.maxMana = Math.Max(1, maxMana);
        healthTrackingSpeed = this.maxHealth / trackingSpeed;
        manaTrackingSpeed = this.maxMana / trackingSpeed;
    }

    public void SetStartHealthAndMana(int currentHealth, int currentMana)
    {
        trackingHealth = this.currentHealth = currentHealth;
        trackingMana = this.currentMana = currentMana;
        UpdateHealthUI(currentHealth);
        UpdateManaUI(currentMana);
        // The UI updates resize a trailing bar only when the value exceeds it. Both are equal
        // here, so the trailing bars are sized explicitly.
        Size(trackingImageHealth, trackingHealth / maxHealth);
        Size(trackingImageMana, trackingMana / maxMana);
    }

    public void UpdateHealthUI(int value)
    {
        if (healthText is not null) healthText.text = Format(value, maxHealth);
        Size(rawImageHealth, (float)value / maxHealth);
        currentHealth = value;
        // A heal lifts the trailing bar at once, so it is never left shorter than the front bar.
        if (currentHealth > trackingHealth)
        {
            trackingHealth = currentHealth;
            Size(trackingImageHealth, trackingHealth / maxHealth);
        }
    }

    public void UpdateManaUI(int value)
    {
        if (manaText is not null) manaText.text = Format(value, maxMana);
        Size(rawImageMana, (float)value / maxMana);
        currentMana = value;
        if (currentMana > trackingMana)
        {
            trackingMana = currentMana;
            Size(trackingImageMana, trackingMana / maxMana);
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (trackingHealth > currentHealth)
        {
            trackingHealth = MathF.Max(currentHealth, trackingHealth - healthTrackingSpeed * dt);
            Size(trackingImageHealth, trackingHealth / maxHealth);
        }
        if (trackingMana > currentMana)
        {
            trackingMana = MathF.Max(currentMana, trackingMana - manaTrackingSpeed * dt);
            Size(trackingImageMana, trackingMana / maxMana);
        }
    }

    /// <summary>
    /// Clamps the fraction to 0..1: at a full width of 200, 30 of 120 gives 50, and 150 of 120
    /// stays at 200.
    /// </summary>
    private void Size(Image? bar, float fraction)
    {
        if (bar is null) return;
        bar.rectTransform.sizeDelta = new Vector2(startWidth * Math.Clamp(fraction, 0f, 1f), startHeight);
    }

    private static string Format(int value, int max) =>
        value.ToString(CultureInfo.InvariantCulture) + " / " + max.ToString(CultureInfo.InvariantCulture);
}
