using System.Globalization;
using System.Numerics;
using Orvanel.Engine;
using Orvanel.Game.Combat.Abilities;
using Orvanel.Game.Combat.Battle;
using Orvanel.Game.Progression;

namespace Orvanel.Game.Library;

/// <summary>
/// The spells read from content/abilities.json (the player's, id = position in the file, then the special
/// effect spells) and content/enemy_abilities.json (id 1000 + position). Every rune must be drawable: at least
/// two corners, every segment exactly horizontal or vertical and of some length. The player's runes must also
/// have long arms and differ from each other so that any five can share a battle: a rune drawn perfectly must
/// never match another rune.
/// </summary>
public static class AbilityLibrary
{
    public const string AbilitiesFile = "abilities.json";
    public const string EnemyAbilitiesFile = "enemy_abilities.json";
    public const int EnemyIdBase = 1000;

    /// <summary>Shortest arm of a player rune on a 1920-pixel-high screen, after merging straight runs.</summary>
    public const float MinArmLength = 240f;

    /// <summary>Farthest a rune point may lie from the centre on a 1920-pixel-high screen (it must fit a phone screen).</summary>
    public const float MaxExtent = 500f;

    /// <summary>The best rate a perfectly drawn rune may reach against another player rune: the battle's good
    /// threshold, so a perfect drawing of one rune never casts another.</summary>
    public const float MostSharedRate = Combat.Drawing.RuneRecognizer.defaultGoodDrawThreshold;

    /// <summary>The highest level a special effect of equipment reaches (shown "I" to "V").</summary>
    public const int MostEffectLevel = 5;

    private static List<Ability>? s_abilities;
    private static List<Ability>? s_enemyAbilities;

    public static bool isLoaded => s_abilities != null;
    public static IReadOnlyList<Ability> abilities => s_abilities ?? [];
    public static IReadOnlyList<Ability> enemyAbilities => s_enemyAbilities ?? [];

    /// <summary>The spells the picker offers (not special), in id order.</summary>
    public static IEnumerable<Ability> playerAbilities => abilities.Where(a => !a.specialAbility);

    /// <summary>Reads and checks both files; only sound content replaces the loaded spells.
    /// <paramref name="iconExists"/> and <paramref name="soundExists"/>, when given, check the names used.</summary>
    public static LibraryLoadResult Load(ContentFolder? folder = null, Func<string, bool>? iconExists = null, Func<string, bool>? soundExists = null)
    {
        folder ??= Resources.Folder;
        var errors = new List<ContentError>();
        var player = Read(folder, AbilitiesFile, 0, errors, iconExists, soundExists);
        var enemy = Read(folder, EnemyAbilitiesFile, EnemyIdBase, errors, iconExists, soundExists);
        if (player != null) CheckDistinctRunes(player, errors);
        var result = new LibraryLoadResult(errors);
        if (!result.success || player == null || enemy == null)
        {
            Log.Error(result.message);
            return result;
        }
        Use(player, enemy);
        return result;
    }

    public static LibraryLoadResult Load(string contentRoot) => Load(new ContentFolder(contentRoot));

    /// <summary>Uses spells made in code (tests, tools).</summary>
    public static void Use(IEnumerable<Ability> player, IEnumerable<Ability> enemy)
    {
        s_abilities = player.ToList();
        s_enemyAbilities = enemy.ToList();
        float longest = 0f;
        foreach (var a in s_abilities.Concat(s_enemyAbilities))
            if (a is OffensiveAbility o)
                foreach (var e in o.onHitEvents)
                    if (e.isStatusEffect) longest = MathF.Max(longest, e.duration);
        // The strongest vengeful charge a piece of equipment can carry lengthens a status by this much.
        MessageChecks.SetLongestAuthoredStatus(longest, AbilityManager.vengefulModifier * (MostEffectLevel + 1));
    }

    public static void Reset()
    {
        s_abilities = null;
        s_enemyAbilities = null;
    }

    /// <summary>A player spell by its index below the player list's length, an enemy spell from 1000 on; else null.</summary>
    public static Ability? GetAbility(int id)
    {
        if (id >= 0 && id < abilities.Count) return abilities[id];
        if (id >= EnemyIdBase && id - EnemyIdBase < enemyAbilities.Count) return enemyAbilities[id - EnemyIdBase];
        return null;
    }

    /// <summary>
    /// The five spells a battle casts from a list of saved ids: the player's spells among them in order, and
    /// when some are unknown or special, the first player spells not yet chosen fill the rest.
    /// </summary>
    public static List<Ability> SlotAbilities(IEnumerable<int> ids, int count = 5)
    {
        var chosen = ids.Select(GetAbility).Where(a => a is { specialAbility: false }).Select(a => a!).Take(count).ToList();
        foreach (var a in playerAbilities)
        {
            if (chosen.Count >= count) break;
            if (!chosen.Contains(a)) chosen.Add(a);
        }
        return chosen;
    }

    /// <summary>A special effect spell by its name key suffix, or null.</summary>
    public static T? GetSpecial<T>(string iconName) where T : Ability =>
        abilities.FirstOrDefault(a => a.specialAbility && a.abilityIcon == iconName) as T;

    private static List<Ability>? Read(ContentFolder folder, string file, int idBase, List<ContentError> errors,
        Func<string, bool>? iconExists, Func<string, bool>? soundExists)
    {
        var records = ContentJson.ReadArray<AbilityRecord>(folder, file, errors);
        if (records == null) return null;
        var check = new ContentCheck(file, errors);
        int before = errors.Count;
        var result = new List<Ability>(records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            var r = records[i];
            var record = check.For(i, ContentCheck.IdLabel(r.id));
            record.Require(r.id == idBase + i, "id", "expected id " + (idBase + i).ToString(CultureInfo.InvariantCulture) + ": ids follow the file order");
            var ability = Build(r, record, idBase == 0 && !r.special, iconExists, soundExists);
            if (ability != null) result.Add(ability);
        }
        return errors.Count == before ? result : null;
    }

    private static Ability? Build(AbilityRecord r, ContentCheck.Record record, bool playerRune,
        Func<string, bool>? iconExists, Func<string, bool>? soundExists)
    {
        bool ok = true;
        ok &= Parse(r.kind, "kind", record, out AbilityKind kind);
        ok &= Parse(r.element, "element", record, out Element element);
        ok &= Parse(r.castOrigin, "castOrigin", record, out CastOrigin origin);
        ok &= Parse(r.animation, "animation", record, out AnimationTrigger animation);
        ok &= record.TextKey(r.name, "name");
        if (r.description.Length > 0 || playerRune) ok &= record.TextKey(r.description, "description");
        ok &= record.InRange(r.cooldown, 0.1f, 120f, "cooldown");
        ok &= record.InRange(r.manaCost, 0f, 1000f, "manaCost");
        ok &= record.InRange(r.prayerTriggerAmount, 0f, 100f, "prayerTriggerAmount");
        ok &= Parse(r.projectileBehaviour, "projectileBehaviour", record, out ProjectileBehaviour behaviour);
        ok &= TemplateName(r.projectileParticle, "projectileParticle", record) & TemplateName(r.impactParticle, "impactParticle", record)
            & TemplateName(r.spellParticle, "spellParticle", record) & TemplateName(r.shockwaveParticle, "shockwaveParticle", record);
        ok &= record.Require(r.amounts.Length <= 5, "amounts", "at most five amounts");
        ok &= record.Require(r.elements.Length <= 2, "elements", "at most two elements");
        if (record.PlainName(r.icon, "icon") && iconExists != null && !iconExists(r.icon)) ok &= record.Fail("icon", "no spell icon named \"" + r.icon + "\"");
        if (r.sound.Length > 0 && record.PlainName(r.sound, "sound") && soundExists != null && !soundExists(r.sound))
            ok &= record.Fail("sound", "no sound named \"" + r.sound + "\"");
        var descElements = new Element[2] { Element.None, Element.None };
        for (int i = 0; i < r.elements.Length && i < 2; i++) ok &= Parse(r.elements[i], "elements", record, out descElements[i]);
        ok &= Parse(r.prayerTrigger, "prayerTrigger", record, out PrayerTrigger trigger);
        var rune = ReadRune(r.rune, record, playerRune, ref ok);
        var onHit = new OnHitEvent[r.onHit.Length];
        for (int i = 0; i < onHit.Length; i++)
        {
            var e = r.onHit[i];
            ok &= Parse(e.effect, "onHit", record, out OnHitEffect effect);
            ok &= Timing(e.amount, e.delay, e.duration, "onHit", record);
            onHit[i] = new OnHitEvent(effect, e.amount, e.delay, e.duration);
        }
        var self = new OnSelfCastEvent[r.onSelfCast.Length];
        for (int i = 0; i < self.Length; i++)
        {
            var e = r.onSelfCast[i];
            ok &= Parse(e.effect, "onSelfCast", record, out OnSelfCastEffect effect);
            ok &= Parse(e.element, "onSelfCast", record, out Element el);
            ok &= Timing(e.amount, e.delay, e.duration, "onSelfCast", record);
            self[i] = new OnSelfCastEvent(effect, el, e.amount, e.delay, e.duration);
        }
        bool offensive = kind is AbilityKind.Projectile or AbilityKind.AreaSpell or AbilityKind.SpawnedProjectiles or AbilityKind.PrayerOffensive;
        if (offensive)
        {
            ok &= record.Require(onHit.Length > 0, "onHit", "a spell that reaches the opponent needs on-hit events");
            ok &= record.Require(self.Length == 0, "onSelfCast", "only spells on the caster have self-cast events");
        }
        else
        {
            ok &= record.Require(self.Length > 0, "onSelfCast", "a spell on the caster needs self-cast events");
            ok &= record.Require(onHit.Length == 0, "onHit", "only spells that reach the opponent have on-hit events");
        }
        if (!ok) return null;

        Ability ability = kind switch
        {
            AbilityKind.Projectile => new Projectile
            {
                _onHitEvents = onHit, _projectileParticle = r.projectileParticle, _impactParticle = r.impactParticle, _projectileBehaviour = behaviour,
            },
            AbilityKind.AreaSpell => new AreaSpell
            {
                _onHitEvents = onHit, _spellParticle = r.spellParticle, _impactParticle = r.impactParticle, _shockwaveParticle = r.shockwaveParticle,
            },
            AbilityKind.SpawnedProjectiles => new SpawnedProjectiles { _onHitEvents = onHit, _spellParticle = r.spellParticle, _shockwaveParticle = r.shockwaveParticle },
            AbilityKind.PrayerOffensive => new PrayerOffensive
            {
                _onHitEvents = onHit, _prayerTrigger = trigger, _prayerTriggerAmount = r.prayerTriggerAmount, _spellParticle = r.spellParticle,
            },
            AbilityKind.SelfCastSpell => new SelfCastSpell { _onSelfCastEvents = self, _spellParticle = r.spellParticle },
            _ => new PrayerDefensive { _onSelfCastEvents = self, _prayerTrigger = trigger, _prayerTriggerAmount = r.prayerTriggerAmount, _spellParticle = r.spellParticle },
        };
        ability._abilityID = r.id;
        ability._abilityIcon = r.icon;
        ability._runePattern = rune;
        ability._castOrigin = origin;
        ability._animationTrigger = animation;
        ability._abilityName = new Presentation.Localisation.LocalisedString(r.name);
        ability._audioClip = r.sound;
        ability._element = element;
        ability._cooldownTime = r.cooldown;
        ability._manaCost = r.manaCost;
        ability._specialAbility = r.special;
        ability.localisedString = new Presentation.Localisation.LocalisedString(r.description);
        int[] a = [.. r.amounts, 0, 0, 0, 0, 0];
        (ability.amount1, ability.amount2, ability.amount3, ability.amount4, ability.amount5) = (a[0], a[1], a[2], a[3], a[4]);
        (ability.elem1, ability.elem2) = (descElements[0], descElements[1]);
        ability.Refresh();
        return ability;
    }

    // A template is named by a plain name; whether it exists is checked with the spell object templates.
    private static bool TemplateName(string name, string field, ContentCheck.Record record) => name.Length == 0 || record.PlainName(name, field);

    private static bool Timing(float amount, float delay, float duration, string field, ContentCheck.Record record) =>
        record.InRange(amount, -1000f, 10000f, field) & record.InRange(delay, 0f, MessageChecks.maxDelay, field)
        & record.InRange(duration, 0f, MessageChecks.maxBuffDuration, field);

    private static Vector2[] ReadRune(float[][] points, ContentCheck.Record record, bool playerRune, ref bool ok)
    {
        if (points.Length == 0 && !playerRune) return [];
        if (points.Length < 2) { ok &= record.Fail("rune", "a rune needs at least two points"); return []; }
        var rune = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] is not { Length: 2 } p || !float.IsFinite(p[0]) || !float.IsFinite(p[1]))
            {
                ok &= record.Fail("rune", "point " + (i + 1).ToString(CultureInfo.InvariantCulture) + " is not [x, y]");
                return [];
            }
            rune[i] = new Vector2(p[0], p[1]);
            if (MathF.Abs(p[0]) > MaxExtent || MathF.Abs(p[1]) > MaxExtent)
                ok &= record.Fail("rune", "point " + (i + 1).ToString(CultureInfo.InvariantCulture) + " lies outside the screen's drawing area");
        }
        for (int i = 1; i < rune.Length; i++)
        {
            var d = rune[i] - rune[i - 1];
            string seg = "segment " + i.ToString(CultureInfo.InvariantCulture);
            if (d == Vector2.Zero) ok &= record.Fail("rune", seg + " has length 0");
            else if (d.X != 0f && d.Y != 0f) ok &= record.Fail("rune", seg + " is neither horizontal nor vertical");
        }
        if (ok && playerRune)
        {
            var lines = Combat.Drawing.RuneRecognizer.PatternLines(rune);
            for (int i = 0; i < lines.Length; i++)
                if (lines[i].length < MinArmLength)
                    ok &= record.Fail("rune", "arm " + (i + 1).ToString(CultureInfo.InvariantCulture) + " is shorter than "
                        + MinArmLength.ToString(CultureInfo.InvariantCulture) + " pixels");
            for (int i = 1; i < lines.Length; i++)
                if (MathF.Abs(lines[i].angle - lines[i - 1].angle) == 180f)
                    ok &= record.Fail("rune", "arm " + (i + 1).ToString(CultureInfo.InvariantCulture) + " turns straight back over the one before");
        }
        return rune;
    }

    /// <summary>Every pair of player runes: a perfect drawing of either must rate no higher than
    /// <see cref="MostSharedRate"/> against the other, so neither can be cast for the other.</summary>
    private static void CheckDistinctRunes(List<Ability> player, List<ContentError> errors)
    {
        var runes = player.Where(a => !a.specialAbility)
            .Select(a => (a, lines: Combat.Drawing.RuneRecognizer.PatternLines(a.runePatternObj.ToArray()))).ToList();
        for (int i = 0; i < runes.Count; i++)
            for (int j = i + 1; j < runes.Count; j++)
            {
                var a = Directions(runes[i].lines);
                var b = Directions(runes[j].lines);
                float rate = MathF.Max(1f - Combat.Drawing.RuneRecognizer.Error(a, b), 1f - Combat.Drawing.RuneRecognizer.Error(b, a));
                if (rate <= MostSharedRate) continue;
                errors.Add(new ContentError(AbilitiesFile, runes[j].a._abilityID + 1, ContentCheck.IdLabel(runes[j].a._abilityID), "rune",
                    "too like the rune of id " + runes[i].a._abilityID.ToString(CultureInfo.InvariantCulture)
                    + ": a perfect drawing of one rates " + rate.ToString("0.00", CultureInfo.InvariantCulture) + " against the other"));
            }
    }

    // The same directions with every arm of length 1: what a drawing with exactly right proportions gives.
    private static Combat.Drawing.Line[] Directions(Combat.Drawing.Line[] lines) =>
        lines.Select(l => new Combat.Drawing.Line(1f, l.angle)).ToArray();

    // Names only: a number would silently pick a value.
    private static bool Parse<TEnum>(string? text, string field, ContentCheck.Record record, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (!string.IsNullOrEmpty(text) && char.IsLetter(text[0]) && Enum.TryParse(text, false, out value) && Enum.IsDefined(value) && value.ToString() == text)
            return true;
        return record.Fail(field, "unknown value \"" + text + "\"");
    }
}
