namespace Orvanel.Game.Combat.Drawing;

/// <summary>
/// What one stroke gave against the battle's five runes. <see cref="slot"/> is the first slot that matched
/// (-1 for none) with <see cref="rate"/> its success rate; with no match, <see cref="rate"/> is the best rate of
/// any slot, <see cref="nearSlot"/> the first slot whose directions the stroke followed exactly, and
/// <see cref="tooShort"/> whether that stroke was drawn smaller than its rune.
/// </summary>
public readonly record struct RuneMatch(int slot, bool perfect, float rate, int nearSlot, bool tooShort)
{
    public static readonly RuneMatch None = new(-1, false, 0f, -1, false);

    public bool matched => slot >= 0;
}
