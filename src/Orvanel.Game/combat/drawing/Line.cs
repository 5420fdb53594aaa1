namespace Orvanel.Game.Combat.Drawing;

/// <summary>One straight piece of a stroke or of a rune: its length in screen pixels and its direction in
/// degrees, counter-clockwise from the positive x axis, in (-180, 180].</summary>
public readonly record struct Line(float length, float angle);
