using Orvanel.Engine;

namespace Orvanel.Game.Library;

/// <summary>A staff glow: the light that gathers at a caster's staff tip (or hands) while a strong spell is being
/// cast, its colour, size and how many sparks it throws. Its name is its networked template under "VFX".</summary>
public sealed record StaffGlow(string name, Color color, float size, int sparks);
