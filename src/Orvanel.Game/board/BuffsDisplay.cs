using System.Globalization;
using System.Numerics;
using System.Text;
using Orvanel.Engine;
using Orvanel.Game.Presentation;
using Orvanel.Game.Presentation.Localisation;
using Orvanel.Game.Presentation.Windows;
using Orvanel.Game.Progression;
using Orvanel.Game.State;

namespace Orvanel.Game.Board;

/// <summary>
/// The board's adventure buffs window: one line for every potion or event buff that lasts a number of
/// battles, with its value (green and "+" for a raised stat, red and "-" for a lowered one) and the battles it
/// has left; or a short note when none runs. The text is built afresh each time the window opens.
/// </summary>
public sealed class BuffsDisplay : BlockingWindow
{
    public static readonly Vector2 windowSize = new(1000f, 560f);

    public Text? buffText;
    private readonly StringBuilder _text = new();
    public string positiveValueColor = GamePalette.Tag(GamePalette.buffIncrease);
    public string negativeValueColor = GamePalette.Tag(GamePalette.buffDecrease);
    public string durBattlesId = "id_dur_battles";

    public const string colorEnd = "</color>";

    /// <summary>The dimming panel and the opening and closing animation are the window kit's.</summary>
    public FadePanel? fadePanel => backdrop;
    public WindowAnimator? eatwBackground => animator;

    /// <summary>The battle-counted buffs in the order the window lists them: counter, text key, whether the
    /// value is a percentage, and the value itself.</summary>
    private readonly record struct Line(Func<ChapterData, int> counter, string key, bool percent, Func<Attributes, float, float> value);

    private static float Bonus(Attributes set, StatType type) => set.stats.TryGetValue(type, out var s) ? s.buffBonus : 0f;

    private static readonly Line[] lines = BuildLines();

    private static Line[] BuildLines()
    {
        var list = new List<Line>
        {
            new(r => r.magicBoostBuffDur, "id_magic_boost", false, (set, m) => set.magicBoostBuffAmount * m),
            new(r => r.magicBoostDebuffDur, "id_magic_boost", false, (set, m) => -set.magicBoostBuffAmount * m),
            new(r => r.magicResistanceBuffDur, "id_magic_resist", false, (set, _) => Bonus(set, StatType.MagicResistance)),
        };
        string[] elements = ["fire", "water", "lightning", "nature", "chaos"];
        for (int i = 0; i < 5; i++)
        {
            var attack = StatType.FireAttack + i;
            list.Add(new(r => Attributes.BuffDuration(r, attack), "id_" + elements[i] + "_attack", false, (set, _) => Bonus(set, attack)));
        }
        for (int i = 0; i < 5; i++)
        {
            var defence = StatType.FireDefence + i;
            list.Add(new(r => Attributes.BuffDuration(r, defence), "id_" + elements[i] + "_defence", false, (set, _) => Bonus(set, defence)));
        }
        list.Add(new(r => r.frenzyBuffDur, "id_cooldown_red", true, (set, _) => Bonus(set, StatType.CooldownReduction)));
        list.Add(new(r => r.arcaneBuffDur, "id_manacost_red", true, (set, _) => Bonus(set, StatType.ManaCostReduction)));
        list.Add(new(r => r.rocksteadyBuffDur, "id_damage_red", true, (set, _) => Bonus(set, StatType.DamageReduction)));
        return list.ToArray();
    }

    public static BuffsDisplay Create(Canvas canvas)
    {
        var w = Create<BuffsDisplay>(canvas, "BuffsDisplay", windowSize, titleKey: "id_buffs_title");
        var p = w.panel!.transform;
        w.buffText = WindowStyle.Body(p, "BuffText", "id_no_buffs_active");
        // A list reads down its left edge.
        w.buffText.alignment = TextAnchor.UpperLeft;
        var close = WindowStyle.SecondaryButton(p, "CloseButton", "id_close", w.EscapeButtonPressed);
        w.column!.Add(w.buffText).Buttons(close);
        return w;
    }

    /// <summary>The board's buffs button.</summary>
    public void ShowBuffDisplay() => Open();

    public void CloseStatsDisplay() => EscapeButtonPressed();

    protected override bool CanOpen() => InputDisabler.mouseInputEnabled;

    protected override void OnOpening()
    {
        if (buffText is null) return;
        if (!HasBuffs(SaveMaster.chapterData))
        {
            buffText.Localize(new LocalisedString("id_no_buffs_active"));
            return;
        }
        // A composed text: every piece of it comes from the translation table, in the current language
        // (which cannot change while the window blocks the board).
        buffText.Localize(new LocalisedString(""));
        buffText.text = BuildText(SaveMaster.chapterData, PlayerStatus.pveAttributes, ChapterRules.Current().buffMultiplier);
    }

    public static bool HasBuffs(ChapterData run) => lines.Any(l => l.counter(run) > 0);

    /// <summary>The window's text for a run, the player's adventure set and the chapter's buff strength.</summary>
    public string BuildText(ChapterData run, Attributes set, float buffMultiplier)
    {
        _text.Clear();
        foreach (var line in lines)
        {
            int battles = line.counter(run);
            if (battles <= 0) continue;
            float value = line.value(set, buffMultiplier);
            _text.Append(value > 0f ? "+ " : "- ");
            _text.Append(value > 0f ? positiveValueColor : negativeValueColor);
            _text.Append(string.Format(CultureInfo.InvariantCulture, "{0:0}", MathF.Abs(value)));
            if (line.percent) _text.Append('%');
            _text.Append(colorEnd);
            _text.Append(' ');
            _text.Append(new LocalisedString(line.key).value);
            _text.Append(' ');
            _text.Append(new LocalisedString(durBattlesId, battles, positiveValueColor).value);
            _text.Append('\n');
        }
        return _text.Length == 0 ? new LocalisedString("id_no_buffs_active").value : _text.ToString().TrimEnd('\n');
    }
}
