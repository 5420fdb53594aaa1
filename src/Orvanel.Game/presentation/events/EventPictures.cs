using Orvanel.Engine;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Dressing;

namespace Orvanel.Game.Presentation.Events;

/// <summary>
/// The pictures of events and the portraits of enemies, painted once by code: a night sky that warms
/// toward the picture's own colour, a soft glow and the matching tile icon over it. Content names them;
/// the library refuses a name that is not here.
/// </summary>
public static class EventPictures
{
    public const int Size = 192;

    private sealed record Look(Color accent, TileType icon);

    private static readonly Dictionary<string, Look> s_looks = new(StringComparer.Ordinal)
    {
        ["forest"] = new(GamePalette.nature, TileType.Event),
        ["village"] = new(GamePalette.gold, TileType.Event),
        ["ruins"] = new(GamePalette.parchmentEdge, TileType.Event),
        ["shrine"] = new(GamePalette.chaos, TileType.Altar),
        ["river"] = new(GamePalette.water, TileType.Event),
        ["cave"] = new(GamePalette.nightLight, TileType.Event),
        ["battle"] = new(GamePalette.fire, TileType.Battle),
        ["altar"] = new(GamePalette.chaos, TileType.Altar),
        ["trap"] = new(GamePalette.fire, TileType.Trap),
        ["treasure"] = new(GamePalette.gold, TileType.Treasure),
        ["camp"] = new(GamePalette.fire, TileType.Camp),
        ["artifact"] = new(GamePalette.glassEdge, TileType.ArtifactEvent),
        ["merchant"] = new(GamePalette.gold, TileType.Merchant),
        ["quest"] = new(GamePalette.parchment, TileType.QuestEvent),
        ["boss"] = new(GamePalette.chaos, TileType.BossBattle),
        // Portraits of the enemies.
        ["wolf"] = new(GamePalette.nature, TileType.Battle),
        ["bandit"] = new(GamePalette.lightning, TileType.Battle),
        ["wisp"] = new(GamePalette.water, TileType.Battle),
        ["goblin"] = new(GamePalette.fire, TileType.Battle),
        ["spider"] = new(GamePalette.chaos, TileType.Battle),
        ["golem"] = new(GamePalette.nature, TileType.EventBattle),
        ["acolyte"] = new(GamePalette.chaos, TileType.EventBattle),
        ["troll"] = new(GamePalette.water, TileType.EventBattle),
        ["hollow_king"] = new(GamePalette.chaos, TileType.BossBattle),
    };

    private static readonly Dictionary<string, Sprite> s_backgrounds = new(StringComparer.Ordinal);

    public static bool Has(string? name) => name != null && s_looks.ContainsKey(name);

    public static IEnumerable<string> names => s_looks.Keys;

    /// <summary>The picture's painted sky; an empty sprite for an unknown name.</summary>
    public static Sprite Background(string? name)
    {
        if (name == null || !s_looks.TryGetValue(name, out var look)) return new Sprite(ProceduralTextures.softDot);
        if (s_backgrounds.TryGetValue(name, out var sprite)) return sprite;
        var accent = look.accent;
        var tex = ProceduralTextures.Paint(Size, "event_" + name, (x, y) =>
        {
            // Night at the top, the picture's colour toward the horizon, a glow behind the icon.
            float t = Math.Clamp((1f - y) * 0.5f, 0f, 1f);
            var sky = Color.Lerp(GamePalette.nightDeep, Color.Lerp(GamePalette.nightLight, accent, 0.55f), t * t);
            float glow = MathF.Max(0f, 1f - MathF.Sqrt(x * x + (y + 0.1f) * (y + 0.1f)) / 0.75f);
            return Color.Lerp(sky, accent, glow * glow * 0.45f);
        });
        sprite = new Sprite(tex);
        s_backgrounds[name] = sprite;
        return sprite;
    }

    /// <summary>The icon drawn over the picture, or null.</summary>
    public static Sprite? Icon(string? name) =>
        name != null && s_looks.TryGetValue(name, out var look) && BoardIcons.Get(look.icon) is { } tex ? new Sprite(tex) : null;
}
