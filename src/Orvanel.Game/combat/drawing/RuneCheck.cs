/*
 * Reads a JSON array of cases and answers with a JSON array holding one result per case, in the
 * same order. Run checks the size, parses the text and passes each case through TryCase, which
 * validates it, and then Evaluate, which matches the stroke. One recognizer and one sampler serve
 * the whole run, so Evaluate clears the sampler before each raw stroke. The first invalid case
 * ends the run with an error and no partial answer.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Orvanel.Game.Combat.Drawing;

/// <summary>
/// The stroke checker for tuning and support: cases of up to five rune patterns and one stroke, in screen
/// pixels from the centre (y up), evaluated exactly as a battle evaluates a stroke. A case marked raw holds
/// pointer positions, one per physics step, which first go through the battle's sampler.
/// </summary>
public static class RuneCheck
{
    /// <summary>Largest input accepted, in bytes.</summary>
    public const int MaxInputBytes = 16 * 1024 * 1024;

    /// <summary>
    /// Going over this limit or the next refuses the whole input; nothing is cut short to fit.
    /// </summary>
    public const int MaxCases = 100_000;
    public const int MaxPointsPerList = 100_000;

    public sealed record Settings(float minAngleDifference, int drawTolerance);

    /// <summary>The battle's values for a screen <paramref name="screenHeight"/> pixels high, with overrides.</summary>
    public static Settings BattleSettings(int screenHeight, float? angle, int? tolerance) =>
        new(angle ?? DrawTuning.minAngleDifference, tolerance ?? DrawTuning.ToleranceFor(screenHeight));

    /// <summary>The JSON answer for the cases in <paramref name="json"/>, or null with <paramref name="error"/> set.</summary>
    public static string? Run(ReadOnlySpan<byte> json, Settings settings, out string error)
    {
        error = "";
        // Checked before parsing, because ToArray below copies the whole input.
        if (json.Length > MaxInputBytes)
        {
            error = "the file is larger than " + (MaxInputBytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB";
            return null;
        }
        JsonDocument doc;
        try
        {
            // A valid case nests five levels deep: the list, the case, its patterns, one pattern
            // and one point. Deeper nesting than 8 is reported as invalid JSON, while comments are
            // skipped.
            doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            error = "not valid JSON (" + e.Message + ")";
            return null;
        }
        // The cases are views into the document, so they are read and evaluated before it is
        // disposed.
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                error = "expected a JSON array of cases";
                return null;
            }
            if (doc.RootElement.GetArrayLength() > MaxCases)
            {
                error = "more than " + MaxCases.ToString(CultureInfo.InvariantCulture) + " cases";
                return null;
            }
            // Only the corner angle is set; the recognizer's other thresholds stay as constructed.
            var recognizer = new RuneRecognizer { minAngleDifference = settings.minAngleDifference };
            var sampler = new StrokeSampler { drawTolerance = settings.drawTolerance };
            var output = new StringBuilder("[");
            int index = 0;
            foreach (var c in doc.RootElement.EnumerateArray())
            {
                // Cases are counted from 1 in messages, and nested errors gain a prefix at each
                // level, as in "case 3: pattern 2: too many points".
                string where = "case " + (index + 1).ToString(CultureInfo.InvariantCulture);
                if (!TryCase(c, out var patterns, out var points, out bool raw, out error))
                {
                    error = where + ": " + error;
                    return null;
                }
                var match = Evaluate(recognizer, sampler, patterns, points, raw);
                if (index > 0) output.Append(',');
                // The slot is counted from 0, or null without a match. Invariant formatting keeps
                // a decimal point in the rate under any system language, as JSON requires.
                output.Append("{\"slot\":").Append(match.matched ? match.slot.ToString(CultureInfo.InvariantCulture) : "null")
                      .Append(",\"perfect\":").Append(match.perfect ? "true" : "false")
                      .Append(",\"rate\":").Append(match.rate.ToString("R", CultureInfo.InvariantCulture)).Append('}');
                index++;
            }
            return output.Append(']').ToString();
        }
    }

    /// <summary>One case as a battle would see it: the patterns' merged lines once, the stroke's points as the
    /// sampler keeps them (a stroke the sampler would abandon casts nothing).</summary>
    public static RuneMatch Evaluate(RuneRecognizer recognizer, StrokeSampler sampler, Vector2[][] patterns, Vector2[] points, bool raw)
    {
        // There are five slots, as in battle: two patterns fill slots 0 and 1 and leave the rest
        // null.
        var slots = new Line[]?[5];
        for (int i = 0; i < patterns.Length && i < 5; i++) slots[i] = RuneRecognizer.PatternLines(patterns[i]);
        if (raw)
        {
            // Drops the points left by an earlier raw case, which would otherwise run into this
            // stroke.
            sampler.Clear();
            foreach (var p in points)
                if (sampler.Add(p) == SampleResult.Abandoned) return RuneMatch.None;
            return recognizer.Evaluate(sampler.points, slots);
        }
        // Points not marked raw count as already sampled, so the tolerance is not applied; a list
        // longer than the recognizer's limit matches nothing.
        if (points.Length > RuneRecognizer.maxMousePointsSaved) return RuneMatch.None;
        return recognizer.Evaluate(points, slots);
    }

    private static bool TryCase(JsonElement c, out Vector2[][] patterns, out Vector2[] points, out bool raw, out string error)
    {
        patterns = [];
        points = [];
        raw = false;
        error = "";
        if (c.ValueKind != JsonValueKind.Object) return Fail("expected an object", out error);
        // Unknown names are refused, so a misspelt "Raw" gives an error instead of being silently
        // ignored. Names are case-sensitive.
        foreach (var property in c.EnumerateObject())
            if (property.Name is not ("patterns" or "points" or "raw")) return Fail("unknown field \"" + property.Name + "\"", out error);
        if (!c.TryGetProperty("patterns", out var ps) || ps.ValueKind != JsonValueKind.Array) return Fail("\"patterns\" must be an array", out error);
        if (ps.GetArrayLength() > 5) return Fail("at most 5 patterns", out error);
        var list = new List<Vector2[]>();
        foreach (var p in ps.EnumerateArray())
        {
            if (!TryPoints(p, out var pts, out error)) return Fail("pattern " + (list.Count + 1).ToString(CultureInfo.InvariantCulture) + ": " + error, out error);
            list.Add(pts);
        }
        patterns = list.ToArray();
        // A missing field never reaches TryPoints, so error is still empty from the steps before,
        // and that is how "missing" is told apart from a malformed list.
        if (!c.TryGetProperty("points", out var pp) || !TryPoints(pp, out points, out error)) return Fail("\"points\": " + (error.Length > 0 ? error : "missing"), out error);
        // Optional; without it the points count as already sampled.
        if (c.TryGetProperty("raw", out var r))
        {
            if (r.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return Fail("\"raw\" must be true or false", out error);
            raw = r.GetBoolean();
        }
        return true;
    }

    /// <summary>
    /// Hands out the points only once the whole list has passed; on failure the caller gets an
    /// empty array. An empty list is valid.
    /// </summary>
    private static bool TryPoints(JsonElement e, out Vector2[] points, out string error)
    {
        points = [];
        error = "";
        if (e.ValueKind != JsonValueKind.Array) return Fail("expected an array of [x, y]", out error);
        if (e.GetArrayLength() > MaxPointsPerList) return Fail("too many points", out error);
        var list = new Vector2[e.GetArrayLength()];
        int i = 0;
        foreach (var p in e.EnumerateArray())
        {
            // The kinds are tested first because reading a length or a number from the wrong kind
            // of element throws. The finite check refuses numbers too large for a float, such as
            // 1e60.
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2
                || p[0].ValueKind != JsonValueKind.Number || p[1].ValueKind != JsonValueKind.Number
                || !p[0].TryGetSingle(out float x) || !p[1].TryGetSingle(out float y) || !float.IsFinite(x) || !float.IsFinite(y))
                return Fail("point " + (i + 1).ToString(CultureInfo.InvariantCulture) + " is not [x, y] with finite numbers", out error);
            list[i++] = new Vector2(x, y);
        }
        points = list;
        return true;
    }

    /// <summary>
    /// Sets the error and returns false, so a check can fail in one statement. A message built from
    /// the old error is complete before error is overwritten.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
