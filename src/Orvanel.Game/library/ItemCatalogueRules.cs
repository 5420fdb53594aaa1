/*
 * Builds the item catalogue in two stages and hands it over only when no stage adds an error.
 * Build sends each record through BuildOne, which checks the shared fields, refuses fields that
 * belong to another kind, and passes the record to the builder for its kind. Within a record the
 * checks go on after a failure, so one load reports as many faults as it can. CheckWhole then
 * looks for missing or surplus items, but only once every record has been built. ItemLibrary
 * relies on these rules when it picks the artifact piece and the wishcoins by first match.
 */
using System.Globalization;
using Orvanel.Game.Progression;
using Orvanel.Game.Progression.Items;

namespace Orvanel.Game.Library;

/// <summary>
/// Turns the records of content/items.json into catalogue items, checking each record's fields for its
/// kind and the catalogue as a whole: unique ids above 0, a consumable of every type, every special item
/// and wishcoin, one artifact piece, and four artifacts for each equipment type.
/// </summary>
internal static class ItemCatalogueRules
{
    public const int MaxStack = 999;
    public const int MaxStoreAmount = 99;
    /// <summary>
    /// Also the upper limit of starcrystalPrice.
    /// </summary>
    public const float MaxPrice = 100000f;

    /// <summary>
    /// Returns the items in record order, or null when anything was added to errors; there is no
    /// partial catalogue. A null iconExists skips the icon look-up.
    /// </summary>
    public static List<Item>? Build(IReadOnlyList<ItemRecord> records, List<ContentError> errors, Func<string, bool>? iconExists)
    {
        var file = ItemLibrary.ItemsFile;
        var check = new ContentCheck(file, errors);
        // The list may already hold errors from the caller, so success is judged by whether it has
        // grown, not by whether it is empty.
        int before = errors.Count;
        if (records.Count == 0)
        {
            // Every rule of the catalogue would fail on its own; the one fault is the empty list.
            errors.Add(new ContentError(file, null, null, null, "the list holds no items; the game needs its whole catalogue"));
            return null;
        }
        check.UniqueIds(records, r => r.itemID, "itemID", nonZero: true);
        var items = new List<Item>(records.Count);
        for (int i = 0; i < records.Count; i++)
        {
            var item = BuildOne(records[i], check.For(i, ContentCheck.IdLabel(records[i].itemID)), iconExists);
            if (item != null) items.Add(item);
        }
        // A rejected record is missing from items, so the whole-catalogue checks would blame its
        // absence too: a gold wishcoin with a bad price would also be reported as "expected one
        // Gold wishcoin, found 0".
        if (errors.Count != before) return null;
        CheckWhole(items, errors);
        return errors.Count == before ? items : null;
    }

    /// <summary>
    /// Returns the built item, or null once any check has failed. Results are joined with &amp;=,
    /// which still runs the right-hand side when ok is already false; &amp;&amp; would hide the
    /// later faults of a record.
    /// </summary>
    private static Item? BuildOne(ItemRecord r, ContentCheck.Record record, Func<string, bool>? iconExists)
    {
        bool ok = record.Require(r.itemID > 0, "itemID", "an item id is a number above 0");
        ok &= record.TextKey(r.itemName, "itemName");
        ok &= record.TextKey(r.description, "description");
        // The icon is looked up only for a name that passes PlainName.
        if (record.PlainName(r.sprite, "sprite"))
        {
            if (iconExists != null && !iconExists(r.sprite)) ok &= record.Fail("sprite", "no item icon named \"" + r.sprite + "\"");
        }
        else ok = false;
        ok &= record.InRange(r.maxStackableAmount, 1, MaxStack, "maxStackableAmount");
        // Zero is allowed here, while premiumStoreAmount below starts at 1.
        ok &= record.InRange(r.maxAmountInStore, 0, MaxStoreAmount, "maxAmountInStore");
        ok &= record.InRange(r.price, 0f, MaxPrice, "price");
        ok &= record.InRange(r.starcrystalPrice, 0, MaxPrice, "starcrystalPrice");
        ok &= record.InRange(r.premiumStoreAmount, 1, MaxStoreAmount, "premiumStoreAmount");
        // Common is only a filler when no rarity is written. The builders set overrideRarityEnable
        // from the presence of the field, which tells a written "Common" from none at all.
        Rarity rarity = Rarity.Common;
        if (r.overrideRarity != null && !TryParse(r.overrideRarity, out rarity))
            ok &= record.Fail("overrideRarity", "unknown rarity \"" + r.overrideRarity + "\"");

        // The kind must match exactly, case included. Fields of other kinds must be absent, not
        // merely empty of meaning: "isArtifact": false on a consumable is refused because the
        // value is not null.
        switch (r.kind)
        {
            case "Equipment":
                ok &= NotFor(record, r.consumableType != null, "consumableType", "equipment");
                ok &= NotFor(record, r.effectAmount != null, "effectAmount", "equipment");
                ok &= NotFor(record, r.specialFunctionality != null, "specialFunctionality", "equipment");
                ok &= NotFor(record, r.wishcoinGrade != null, "wishcoinGrade", "equipment");
                // The shared range check allows stacks up to MaxStack; equipment narrows that to
                // exactly 1.
                ok &= record.Require(r.maxStackableAmount == 1, "maxStackableAmount", "equipment does not stack: each piece has its own rolls");
                // Runs even when ok is already false, so faults in the equipment fields are
                // reported in the same pass. The item is returned only if both the shared checks
                // and the builder succeed.
                var equipment = BuildEquipment(r, record, rarity);
                return ok && equipment != null ? equipment : null;
            case "Consumable":
                ok &= NotForEquipmentFields(record, r, "a consumable");
                ok &= NotFor(record, r.specialFunctionality != null, "specialFunctionality", "a consumable");
                ok &= NotFor(record, r.wishcoinGrade != null, "wishcoinGrade", "a consumable");
                var consumable = BuildConsumable(r, record, rarity);
                return ok && consumable != null ? consumable : null;
            case "SpecialItem":
                ok &= NotForEquipmentFields(record, r, "a special item");
                ok &= NotFor(record, r.consumableType != null, "consumableType", "a special item");
                ok &= NotFor(record, r.effectAmount != null, "effectAmount", "a special item");
                var special = BuildSpecial(r, record, rarity);
                return ok && special != null ? special : null;
            default:
                // Without a known kind there is no telling which other fields belong, so they are
                // not checked.
                record.Fail("kind", "unknown kind \"" + r.kind + "\" (Equipment, Consumable or SpecialItem)");
                return null;
        }
    }

    /// <summary>
    /// Checks the fields that only equipment has and returns null if any is wrong. The shared
    /// fields it copies are checked by BuildOne, which discards the result if one of those failed.
    /// </summary>
    private static Equipment? BuildEquipment(ItemRecord r, ContentCheck.Record record, Rarity rarity)
    {
        bool ok = true;
        if (!TryParse(r.equipmentType, out EquipmentType slot))
            ok = record.Fail("equipmentType", r.equipmentType == null ? "equipment needs its slot" : "unknown slot \"" + r.equipmentType + "\"");
        var kinds = new List<StatType>();
        // A missing list is treated as an empty one and fails the count check below.
        var written = r.statBonusTypes ?? [];
        ok &= record.Require(written.Length is >= 1 and <= Equipment.MaxBonusSlots, "statBonusTypes",
            "equipment rolls 1 to " + Equipment.MaxBonusSlots.ToString(CultureInfo.InvariantCulture) + " bonuses");
        bool artifact = r.isArtifact ?? false;
        foreach (var text in written)
        {
            // None is a valid name of the enumeration but not a bonus, so it is refused too.
            // Skipping to the next entry keeps an unknown kind away from the value tables.
            if (!TryParse(text, out StatType kind) || kind == StatType.None)
            {
                ok = record.Fail("statBonusTypes", "unknown bonus kind \"" + text + "\"");
                continue;
            }
            // Artifacts take fixed values and other equipment rolls from a range, so each is
            // checked against its own table, where 0 means no entry. The two random element kinds
            // are refused on an artifact; on other equipment they pass without a range look-up.
            if (artifact && (kind is StatType.RandomEleAttack or StatType.RandomEleDefence || BonusTables.ArtifactValue(kind, 1) == 0))
                ok = record.Fail("statBonusTypes", "an artifact has no fixed value for " + text);
            else if (!artifact && kind is not (StatType.RandomEleAttack or StatType.RandomEleDefence) && BonusTables.Range(kind, 1).max == 0)
                ok = record.Fail("statBonusTypes", "no value table rolls " + text);
            // A kind that failed the table check is added as well, which does no harm because ok
            // is then false and the list is dropped.
            kinds.Add(kind);
        }
        var effect = SpecialEffectType.None;
        // A missing effect means None. Reserve parses as a name but is refused in content.
        if (r.specialEffect != null && (!TryParse(r.specialEffect, out effect) || effect == SpecialEffectType.Reserve))
            ok = record.Fail("specialEffect", "unknown special effect \"" + r.specialEffect + "\"");
        if (!ok) return null;
        return new Equipment
        {
            itemID = r.itemID, itemName = r.itemName, description = r.description, sprite = r.sprite,
            maxStackableAmount = r.maxStackableAmount, maxAmountInStore = r.maxAmountInStore, price = r.price,
            isUsable = r.isUsable, starcrystalPrice = r.starcrystalPrice, premiumStoreAmount = r.premiumStoreAmount,
            overrideRarityEnable = r.overrideRarity != null, overrideRarity = rarity,
            equipmentType = slot, statBonusTypes = kinds.ToArray(), isArtifact = artifact, specialEffect = effect,
        };
    }

    /// <summary>
    /// Checks the type and the amount of a consumable, reporting both if both are wrong, and
    /// returns null on any fault.
    /// </summary>
    private static Consumable? BuildConsumable(ItemRecord r, ContentCheck.Record record, Rarity rarity)
    {
        bool ok = true;
        if (!TryParse(r.consumableType, out ConsumableType type) || type == ConsumableType.None)
            ok = record.Fail("consumableType", r.consumableType == null ? "a consumable needs its type" : "unknown consumable type \"" + r.consumableType + "\"");
        // A missing amount becomes 0 and then fails the check for an amount above 0.
        float amount = r.effectAmount ?? 0f;
        // These three types are capped at 100 and the rest at 1000: an amount of 150 is refused
        // for HealthPercentage but lies within the limit of a type not listed here.
        float most = type is ConsumableType.HealthPercentage or ConsumableType.ManaPercentage or ConsumableType.Transfusion ? 100f : 1000f;
        ok &= record.Require(float.IsFinite(amount) && amount > 0f && amount <= most, "effectAmount",
            string.Create(CultureInfo.InvariantCulture, $"the effect amount must be above 0 and at most {most}"));
        if (!ok) return null;
        return new Consumable
        {
            itemID = r.itemID, itemName = r.itemName, description = r.description, sprite = r.sprite,
            maxStackableAmount = r.maxStackableAmount, maxAmountInStore = r.maxAmountInStore, price = r.price,
            isUsable = r.isUsable, starcrystalPrice = r.starcrystalPrice, premiumStoreAmount = r.premiumStoreAmount,
            overrideRarityEnable = r.overrideRarity != null, overrideRarity = rarity,
            consumableType = type, effectAmount = amount,
        };
    }

    /// <summary>
    /// Builds an item that has a functionality or is a wishcoin, never both.
    /// </summary>
    private static SpecialItem? BuildSpecial(ItemRecord r, ContentCheck.Record record, Rarity rarity)
    {
        bool ok = true;
        var functionality = SpecialFunctionality.None;
        if (r.specialFunctionality != null && !TryParse(r.specialFunctionality, out functionality))
            ok = record.Fail("specialFunctionality", "unknown functionality \"" + r.specialFunctionality + "\"");
        var grade = WishcoinGrade.None;
        if (r.wishcoinGrade != null && !TryParse(r.wishcoinGrade, out grade))
            ok = record.Fail("wishcoinGrade", "unknown wishcoin grade \"" + r.wishcoinGrade + "\"");
        // The two sides are equal when both values are None or neither is, and those are the
        // refused cases. ArtifactPiece without a grade gives false and true, and passes. A written
        // "None" counts as absent. The test waits for ok because a failed parse would otherwise be
        // reported a second time here.
        if (ok && (functionality == SpecialFunctionality.None) == (grade == WishcoinGrade.None))
            ok = record.Fail("specialFunctionality", "a special item has either a functionality or a wishcoin grade");
        if (!ok) return null;
        return new SpecialItem
        {
            itemID = r.itemID, itemName = r.itemName, description = r.description, sprite = r.sprite,
            maxStackableAmount = r.maxStackableAmount, maxAmountInStore = r.maxAmountInStore, price = r.price,
            isUsable = r.isUsable, starcrystalPrice = r.starcrystalPrice, premiumStoreAmount = r.premiumStoreAmount,
            overrideRarityEnable = r.overrideRarity != null, overrideRarity = rarity,
            specialFunctionality = functionality, wishcoinGrade = grade,
        };
    }

    /// <summary>
    /// Checks what no single record can show. Its errors name the file but no record, and it goes
    /// on after a failure so that all gaps are listed together.
    /// </summary>
    private static void CheckWhole(List<Item> items, List<ContentError> errors)
    {
        void Fail(string message) => errors.Add(new ContentError(ItemLibrary.ItemsFile, null, null, null, message));

        // Walks the enumeration itself, so a new ConsumableType makes the load fail until
        // items.json has an item for it. The loop over SpecialFunctionality below does the same.
        foreach (var type in Enum.GetValues<ConsumableType>())
        {
            if (type != ConsumableType.None && !items.OfType<Consumable>().Any(c => c.consumableType == type))
                Fail("no consumable of type " + type);
        }
        foreach (var f in Enum.GetValues<SpecialFunctionality>())
        {
            if (f != SpecialFunctionality.None && !items.OfType<SpecialItem>().Any(s => s.specialFunctionality == f))
                Fail("no special item of functionality " + f);
        }
        // Only a surplus is tested here, since the loop above has already reported a missing
        // piece.
        int pieces = items.OfType<SpecialItem>().Count(s => s.specialFunctionality == SpecialFunctionality.ArtifactPiece);
        if (pieces > 1) Fail("the artifact piece is one item; found " + pieces.ToString(CultureInfo.InvariantCulture));
        foreach (var grade in new[] { WishcoinGrade.Bronze, WishcoinGrade.Silver, WishcoinGrade.Gold })
        {
            // Both a missing and a doubled coin are errors, because GetWishcoin returns the first
            // match and would hide a second one.
            int coins = items.OfType<SpecialItem>().Count(s => s.wishcoinGrade == grade);
            if (coins != 1) Fail("expected one " + grade + " wishcoin, found " + coins.ToString(CultureInfo.InvariantCulture));
        }
        // Every member of EquipmentType is held to this, so a new slot needs its artifacts and at
        // least one ordinary piece in the catalogue before it loads.
        foreach (var slot in Enum.GetValues<EquipmentType>())
        {
            var ofSlot = items.OfType<Equipment>().Where(e => e.equipmentType == slot).ToList();
            int artifacts = ofSlot.Count(e => e.isArtifact);
            if (artifacts != ItemLibrary.ArtifactsPerType)
                Fail(string.Create(CultureInfo.InvariantCulture, $"expected {ItemLibrary.ArtifactsPerType} artifacts of type {slot}, found {artifacts}"));
            // Equal counts mean that nothing but artifacts is left: 4 of 4 fails, while 5 pieces
            // with 4 artifacts pass. An empty slot, 0 of 0, fails here as well as in the artifact
            // count.
            if (ofSlot.Count == artifacts) Fail("no equipment of type " + slot + " besides artifacts");
        }
    }

    /// <summary>
    /// The single &amp; evaluates all four checks, so each misplaced field gets its own error;
    /// &amp;&amp; would stop at the first.
    /// </summary>
    private static bool NotForEquipmentFields(ContentCheck.Record record, ItemRecord r, string what) =>
        NotFor(record, r.equipmentType != null, "equipmentType", what)
        & NotFor(record, r.statBonusTypes != null, "statBonusTypes", what)
        & NotFor(record, r.isArtifact != null, "isArtifact", what)
        & NotFor(record, r.specialEffect != null, "specialEffect", what);

    /// <summary>
    /// True when the field is absent; otherwise records the error and passes on the result of Fail,
    /// which the callers fold into ok.
    /// </summary>
    private static bool NotFor(ContentCheck.Record record, bool present, string field, string what) =>
        !present || record.Fail(field, "not a field of " + what);

    // Names only: a number would silently pick a value by its position.
    private static bool TryParse<TEnum>(string? text, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(text) || !char.IsLetter(text[0])) return false;
        // Enum.TryParse trims spaces and joins comma-separated names, so the parsed value must
        // give back exactly the same text: "Gold " with a trailing space is refused. In that case
        // value has already been set, so callers must go by the returned bool.
        return Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && value.ToString() == text;
    }
}
