using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Combat.Looks;

/// <summary>The avatars of the appearance row, painted from each look's own colours: a face under its hat on
/// the robe's colour, and a staff across its tile with its glowing tip.</summary>
public static class LookIcons
{
    private static readonly Dictionary<CharacterLook, Sprite> s_characters = new();
    private static readonly Dictionary<StaffLook, Sprite> s_staffs = new();

    public static Sprite For(CharacterLook look)
    {
        if (s_characters.TryGetValue(look, out var sprite)) return sprite;
        var texture = ProceduralTextures.Paint(96, "avatar" + look.id, (x, y) =>
        {
            var r = MathF.Sqrt(x * x + y * y);
            if (r > 0.95f) return GamePalette.none;
            var face = MathF.Sqrt(x * x + (y + 0.15f) * (y + 0.15f)) < 0.32f;
            var hat = y > 0.08f && y < 0.85f && MathF.Abs(x) < (0.85f - y) * 0.55f;
            var brim = y > 0.02f && y < 0.12f && MathF.Abs(x) < 0.5f;
            if (hat || brim) return look.hat;
            if (face) return look.skin;
            return r > 0.86f ? look.trim : look.robe;
        });
        return s_characters[look] = new Sprite(texture, name: "avatar" + look.id);
    }

    public static Sprite For(StaffLook look)
    {
        if (s_staffs.TryGetValue(look, out var sprite)) return sprite;
        var texture = ProceduralTextures.Paint(96, "staff" + look.id, (x, y) =>
        {
            var tip = MathF.Sqrt((x - 0.45f) * (x - 0.45f) + (y - 0.45f) * (y - 0.45f));
            if (tip < 0.2f) return look.tip;
            if (tip < 0.34f) return look.tip.WithAlpha((0.34f - tip) / 0.14f * 0.6f);
            // The pole runs from the lower left to the tip.
            var along = (x + y) / 2f;
            var across = MathF.Abs(x - y) / 1.414f;
            return across < 0.06f && along > -0.8f && along < 0.4f ? look.wood : GamePalette.none;
        });
        return s_staffs[look] = new Sprite(texture, name: "staff" + look.id);
    }
}
