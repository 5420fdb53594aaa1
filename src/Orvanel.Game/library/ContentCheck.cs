using System.Globalization;
using System.Text.RegularExpressions;
using Orvanel.Game.Presentation.Localisation;

namespace Orvanel.Game.Library;

/// <summary>
/// The checks run over one content file's records after reading. Each check adds a
/// <see cref="ContentError"/> naming the file, the record and the field, and returns whether it passed.
/// </summary>
public sealed partial class ContentCheck
{
    public ContentCheck(string file, List<ContentError> errors)
    {
        this.file = file;
        this.errors = errors;
    }

    public string file { get; }
    public List<ContentError> errors { get; }

    /// <summary>False while the translation table cannot be used at all: that one fault is reported, and
    /// text keys are not checked against a table that is not there.</summary>
    public static bool checkTextKeys = true;

    /// <summary>The checks of one record: <paramref name="index"/> counts from 0, <paramref name="label"/>
    /// names the record's identity for the message ("id 40").</summary>
    public Record For(int index, string? label = null) => new(this, index + 1, label);

    public static string IdLabel(int id) => "id " + id.ToString(CultureInfo.InvariantCulture);

    public static string NameLabel(string field, string? value) =>
        string.IsNullOrEmpty(value) ? "" : field + " \"" + value + "\"";

    /// <summary>Every id present once, and (when <paramref name="nonZero"/>) none of them 0.</summary>
    public bool UniqueIds<T>(IReadOnlyList<T> records, Func<T, int> id, string field, bool nonZero)
    {
        bool ok = true;
        var firstAt = new Dictionary<int, int>();
        for (int i = 0; i < records.Count; i++)
        {
            int value = id(records[i]);
            var record = For(i, IdLabel(value));
            if (nonZero && value == 0) ok &= record.Fail(field, "the id must not be 0");
            if (firstAt.TryGetValue(value, out int first))
                ok &= record.Fail(field, "the id is used already by record " + (first + 1).ToString(CultureInfo.InvariantCulture));
            else
                firstAt[value] = i;
        }
        return ok;
    }

    /// <summary>Every name present once (ordinal comparison).</summary>
    public bool UniqueNames<T>(IReadOnlyList<T> records, Func<T, string> name, string field)
    {
        bool ok = true;
        var firstAt = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < records.Count; i++)
        {
            string value = name(records[i]) ?? "";
            if (firstAt.TryGetValue(value, out int first))
                ok &= For(i, NameLabel(field, value)).Fail(field, "\"" + value + "\" is used already by record " + (first + 1).ToString(CultureInfo.InvariantCulture));
            else
                firstAt[value] = i;
        }
        return ok;
    }

    public readonly struct Record
    {
        private readonly ContentCheck _owner;

        internal Record(ContentCheck owner, int number, string? label)
        {
            _owner = owner;
            this.number = number;
            this.label = label;
        }

        public int number { get; }
        public string? label { get; }

        public bool Fail(string field, string message)
        {
            _owner.errors.Add(new ContentError(_owner.file, number, label, field, message));
            return false;
        }

        public bool Require(bool condition, string field, string message) => condition || Fail(field, message);

        public bool NotEmpty(string? value, string field) =>
            !string.IsNullOrWhiteSpace(value) || Fail(field, "must not be empty");

        /// <summary>A plain name: lower-case letters, digits and '_' (safe as a look-up key and in a path).</summary>
        public bool PlainName(string? value, string field)
        {
            if (!NotEmpty(value, field)) return false;
            return PlainNamePattern().IsMatch(value!) || Fail(field, "\"" + value + "\" is not a plain name (a-z, 0-9, _)");
        }

        public bool Enum<TEnum>(int value, string field) where TEnum : struct, System.Enum =>
            System.Enum.IsDefined(typeof(TEnum), value)
            || Fail(field, "unknown value " + value.ToString(CultureInfo.InvariantCulture));

        public bool Enum<TEnum>(TEnum value, string field) where TEnum : struct, System.Enum =>
            System.Enum.IsDefined(value)
            || Fail(field, "unknown value " + Convert.ToInt64(value, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture));

        public bool InRange(float value, float min, float max, string field) =>
            (float.IsFinite(value) && value >= min && value <= max)
            || Fail(field, string.Create(CultureInfo.InvariantCulture, $"{value} is outside {min}..{max}"));

        /// <summary>A reference to another record by id; <paramref name="what"/> names what it refers to.</summary>
        public bool Reference(int id, IReadOnlySet<int> known, string field, string what) =>
            known.Contains(id) || Fail(field, "no " + what + " with id " + id.ToString(CultureInfo.InvariantCulture));

        /// <summary>A translation key that the table has, with a text in every language.</summary>
        public bool TextKey(string? key, string field)
        {
            if (!NotEmpty(key, field)) return false;
            if (!checkTextKeys) return true;
            var missing = LocalisationSystem.GetMissingLanguages(key!);
            if (missing.Count == 0) return true;
            return Fail(field, missing.Count == LanguageCodes.codes.Count
                ? "text key \"" + key + "\" is not in the translation table"
                : "text key \"" + key + "\" has no text in " + string.Join(", ", missing));
        }
    }

    [GeneratedRegex("^[a-z0-9_]+$")]
    private static partial Regex PlainNamePattern();
}
