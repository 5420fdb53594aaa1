namespace Orvanel.Engine;

/// <summary>
/// The tints a control lays over its graphic in each state (multipliers; above 1 lightens), how grey
/// it turns when disabled, and how long a change takes in real seconds.
/// </summary>
public readonly record struct ColorBlock(
    Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor,
    float disabledGrey, float fadeDuration)
{
    public static ColorBlock defaultColorBlock => new(
        Color.white,
        new Color(1.15f, 1.15f, 1.15f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.85f, 0.85f, 0.85f, 0.6f),
        1f,
        0.1f);
}
