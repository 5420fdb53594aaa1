/*
 * Keeps a list of icon tiles, _icons, as the one record of what the row shows. The Display methods
 * choose a colour, a text and a kind, then go through Add; expiry, used-up counts and the
 * Deactivate methods go through Remove, and both lay the row out again. The kind string links an
 * icon to the later call that changes or ends it. Update counts the timers down locally. Build the
 * row with Create, because Add needs the rect that it sets, and set abilityLookup before a prayer
 * arrives if its spell picture should show.
 */
using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Presentation.Battle;

/// <summary>
/// The row of buff and status icons beside a fighter's bars: each icon is a tile in the effect's element colour
/// with its amount (a sign for buffs and debuffs, a count for shields) and a ring that empties with its timer,
/// the seconds left under it. The row is built with the scene, before any buff message can arrive, and lays its
/// icons out left to right as they come and go.
/// </summary>
public sealed class BuffRow : Component, IBuffDisplay
{
    public const float IconSide = 96f;
    public const float Gap = 12f;

    /// <summary>
    /// Parent of the tiles, set by Create; Add relies on it being there.
    /// </summary>
    public RectTransform? row;

    /// <summary>Finds a waiting prayer's spell, whose painted icon its tile shows.</summary>
    public Func<int, Ability?>? abilityLookup;

    /// <summary>
    /// One tile with the parts that change after it is built.
    /// </summary>
    private sealed class Icon
    {
        public string kind = "";
        public GameObject root = null!;
        public Image ring = null!;
        public Text amount = null!;
        public Text seconds = null!;
        /// <summary>
        /// Full length and remaining time in seconds. A duration of 0 or less means no timer:
        /// Update skips the icon and it stays until it is removed by kind or replaced.
        /// </summary>
        public float duration, left;
        /// <summary>
        /// Charges or shield points left; only Recount reads it, for the "block" and "shield"
        /// kinds.
        /// </summary>
        public int count;
    }

    /// <summary>
    /// In display order, left to right, with at most one icon per kind because Add removes an older
    /// one first. The searches by kind depend on that.
    /// </summary>
    private readonly List<Icon> _icons = new();

    /// <summary>The icons shown now, by kind (tests read it).</summary>
    public IReadOnlyList<string> shown => _icons.Select(i => i.kind).ToList();

    public static BuffRow Create(RectTransform parent, string name, Vector2 at)
    {
        var go = UI.CreateObject(name, parent);
        var rect = go.Rect();
        // The pivot puts the given position at the row's left middle. The width is that of six
        // icons, 6 * 108 = 648, but nothing limits the row to six; the extra 40 of height leaves
        // room for the seconds.
        rect.Place(Vector2.Zero, at, new Vector2(6 * (IconSide + Gap), IconSide + 40f), new Vector2(0f, 0.5f));
        var row = go.AddComponent<BuffRow>();
        row.row = rect;
        return row;
    }

    private Icon Add(string kind, Color color, string amount, float duration)
    {
        // A repeated effect replaces its icon instead of stacking: timer and amount start afresh,
        // and the tile moves to the right end.
        var existing = _icons.Find(i => i.kind == kind);
        if (existing is not null) Remove(existing);
        var tile = WindowStyle.Row(row!, "Buff_" + kind, new Vector2(IconSide, IconSide));
        tile.color = GamePalette.glass;
        tile.borderColor = color;
        tile.borderWidth = 4f;
        tile.cornerRadius = 20f;
        tile.raycastTarget = false;
        var ring = UI.CreateImage("Timer", tile.transform, color.WithAlpha(0.55f));
        ring.raycastTarget = false;
        // Filled radially from the top so that Update can show the remaining share through
        // fillAmount. At 82 units wide it leaves 7 of the tile free on each side.
        ring.type = Image.Type.Filled;
        ring.fillMethod = Image.FillMethod.Radial360;
        ring.fillOrigin = (int)Image.Origin360.Top;
        ring.cornerRadius = 16f;
        ring.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(IconSide - 14f, IconSide - 14f));
        var text = UI.CreateText("Amount", tile.transform, amount, 34f);
        text.alignment = TextAnchor.MiddleCenter;
        text.color = GamePalette.inkLight;
        text.raycastTarget = false;
        text.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(IconSide, IconSide));
        var secs = UI.CreateText("Seconds", tile.transform, "", 26f);
        secs.alignment = TextAnchor.MiddleCenter;
        secs.color = GamePalette.inkLight;
        secs.raycastTarget = false;
        secs.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, -20f), new Vector2(IconSide, 32f));
        var icon = new Icon { kind = kind, root = tile.gameObject, ring = ring, amount = text, seconds = secs, duration = duration, left = duration };
        _icons.Add(icon);
        Layout();
        return icon;
    }

    private void Remove(Icon icon)
    {
        // Must leave the list before Layout, which places each root still listed. The check below
        // lets an icon whose object is already destroyed be dropped all the same.
        _icons.Remove(icon);
        if (!icon.root.destroyed) Destroy(icon.root);
        Layout();
    }

    private void RemoveKind(string kind)
    {
        var icon = _icons.Find(i => i.kind == kind);
        if (icon is not null) Remove(icon);
    }

    private void Layout()
    {
        // Centres sit at 48, 156, 264 and so on: half an icon, then 108 for each further one.
        for (int i = 0; i < _icons.Count; i++)
            _icons[i].root.Rect().Place(new Vector2(0f, 0.5f), new Vector2(IconSide / 2f + i * (IconSide + Gap), 10f), new Vector2(IconSide, IconSide));
    }

    protected override void Update()
    {
        // Runs backwards because Remove shortens the list, and a forward loop would skip the icon
        // after a removed one.
        for (int i = _icons.Count - 1; i >= 0; i--)
        {
            var icon = _icons[i];
            if (icon.duration <= 0f) continue;
            icon.left -= Time.deltaTime;
            if (icon.left <= 0f)
            {
                Remove(icon);
                continue;
            }
            icon.ring.fillAmount = icon.left / icon.duration;
            // Rounded up, so 2.3 seconds left shows 3, and the last number seen is 1, never 0.
            icon.seconds.text = MathF.Ceiling(icon.left).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Negative numbers bring their own minus sign, and zero stays plain "0".
    /// </summary>
    private static string Signed(int amount) => (amount > 0 ? "+" : "") + amount.ToString(CultureInfo.InvariantCulture);

    public void DisplayNewBuff(float duration, int amount, OnHitEffect onHitEffect, Element element)
    {
        var color = onHitEffect switch
        {
            OnHitEffect.FreezeTarget => GamePalette.iceBlock,
            OnHitEffect.StunTarget => GamePalette.stunStar,
            OnHitEffect.BlindTarget => GamePalette.blindBand,
            _ => GamePalette.Element(element),
        };
        // Only the two debuffs carry a number, shown with the sign it arrives with; other hit
        // effects are told by colour and timer alone.
        string text = onHitEffect is OnHitEffect.DebuffResistance or OnHitEffect.DebuffAffinity ? Signed(amount) : "";
        // The element is part of the kind, so the same effect from two elements gets two icons.
        Add(onHitEffect + "_" + element, color, text, duration);
    }

    public void DisplayNewSelfBuff(float duration, int amount, OnSelfCastEffect onSelfCastEffect, Element element)
    {
        // Blocked attacks and the mana shield are stocks that run down, so they show a bare count
        // without a plus sign.
        string text = onSelfCastEffect switch
        {
            OnSelfCastEffect.BlockAttacks => amount.ToString(CultureInfo.InvariantCulture),
            OnSelfCastEffect.ManaShield => amount.ToString(CultureInfo.InvariantCulture),
            _ => Signed(amount),
        };
        var icon = Add(SelfKind(onSelfCastEffect, element), GamePalette.Element(element), text, duration);
        // Add leaves the count at 0; without this line the first Recount would see an empty stock
        // and remove the tile.
        icon.count = amount;
    }

    /// <summary>
    /// Effects that a Deactivate or Decrease method addresses get a fixed kind, since those calls
    /// carry no element; the strings must match the ones used there. The rest include the element,
    /// so raises for two elements sit side by side. These kinds are not picture names:
    /// "secondBreath" here is "second_breath" in BuffPictures.
    /// </summary>
    private static string SelfKind(OnSelfCastEffect effect, Element element) => effect switch
    {
        OnSelfCastEffect.BlockAttacks => "block",
        OnSelfCastEffect.ManaShield => "shield",
        OnSelfCastEffect.Devotion => "devotion",
        OnSelfCastEffect.SecondBreath => "secondBreath",
        OnSelfCastEffect.Vengeful => "vengeful",
        _ => effect + "_" + element,
    };

    public void DisplayNewPrayerBuff(int abilityID)
    {
        var ability = abilityLookup?.Invoke(abilityID);
        // Duration 0 gives a tile without a countdown, which stays until DeactivatePrayerBuff or
        // another prayer. With no lookup or no matching ability it is an empty gold tile.
        var icon = Add("prayer", ability is null ? GamePalette.gold : GamePalette.Element(ability.element), "", 0f);
        if (ability is null) return;
        var picture = UI.CreateImage("Spell", icon.root.transform, GamePalette.untinted);
        picture.sprite = Spells.SpellIcons.Get(ability);
        picture.raycastTarget = false;
        picture.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(IconSide - 22f, IconSide - 22f));
    }

    public void DecreaseBlockAttacksAmount() => Recount("block", -1);

    public void DecreaseFixedDamageShieldAmount(int amount) => Recount("shield", -amount);

    private void Recount(string kind, int by)
    {
        var icon = _icons.Find(i => i.kind == kind);
        if (icon is null) return;
        // Held at 0 when a hit exceeds what is left: a shield of 30 hit for 12 shows 18, and a
        // further 25 brings it to 0 and removes the icon.
        icon.count = Math.Max(0, icon.count + by);
        icon.amount.text = icon.count.ToString(CultureInfo.InvariantCulture);
        if (icon.count == 0) Remove(icon);
    }

    public void DeactivateBlockAttacksShieldBuff() => RemoveKind("block");
    public void DeactivateFixedDamageShieldBuff() => RemoveKind("shield");
    /// <summary>
    /// Matches by prefix because the freeze kind ends in an element this call does not know.
    /// FindAll returns a separate list, so Remove can change _icons while it is walked.
    /// </summary>
    public void DeactivateFreezeBuff() => _icons.FindAll(i => i.kind.StartsWith(nameof(OnHitEffect.FreezeTarget), StringComparison.Ordinal)).ForEach(Remove);
    public void DeactivateDevotionBuff() => RemoveKind("devotion");
    public void DeactivateSecondBreathBuff() => RemoveKind("secondBreath");
    public void DeactivateVengefulBuff() => RemoveKind("vengeful");
    public void DeactivatePrayerBuff() => RemoveKind("prayer");
}
