/*
 * Guards the content records against init-only properties whose own default would be lost when a
 * JSON file leaves them out. RecordTypes walks outward from the roots declared on
 * ContentJsonContext, and the test then compares two instances of each type found that has a
 * public parameterless constructor: one built by that constructor and one that is merely zeroed
 * memory.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Orvanel.Game.Library;

namespace Orvanel.Game.Tests.Library;

public sealed class ContentRecordDefaultsTests
{
    /// <summary>The record types the build-time readers know, and every record type they hold.</summary>
    private static HashSet<Type> RecordTypes()
    {
        var roots = typeof(ContentJsonContext).GetCustomAttributesData()
            .Where(a => a.AttributeType == typeof(JsonSerializableAttribute))
            .Select(a => (Type)a.ConstructorArguments[0].Value!);
        var seen = new HashSet<Type>();
        var queue = new Queue<Type>(roots);
        while (queue.Count > 0)
        {
            var t = queue.Dequeue();
            // Containers are unwrapped rather than kept: a property of type List<AbilityRecord> or
            // AbilityRecord[] leads to AbilityRecord.
            if (t.IsArray) { queue.Enqueue(t.GetElementType()!); continue; }
            if (t.IsGenericType) { foreach (var a in t.GetGenericArguments()) queue.Enqueue(a); continue; }
            // Add returns false for a type already seen, which ends the walk on records that refer
            // to each other.
            if (!t.IsClass || t.Assembly != typeof(ContentJsonContext).Assembly || !seen.Add(t)) continue;
            foreach (var p in t.GetProperties()) queue.Enqueue(p.PropertyType);
        }
        return seen;
    }

    /// <summary>
    /// An init accessor is a setter whose return parameter carries the IsExternalInit modifier. A
    /// property without a setter yields null and counts as not init-only.
    /// </summary>
    private static bool IsInitOnly(PropertyInfo p) =>
        p.SetMethod?.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit)) ?? false;

    [Fact]
    public void Every_record_field_with_a_default_of_its_own_is_settable_so_a_file_that_leaves_it_out_keeps_it()
    {
        var types = RecordTypes().ToList();
        // Without these two checks, a walk that found nothing would let the test pass.
        Assert.Contains(typeof(AbilityRecord), types);
        Assert.Contains(typeof(Orvanel.Game.Board.BoardTileRecord), types);
        var wrong = new List<string>();
        foreach (var type in types)
        {
            if (type.GetConstructor(Type.EmptyTypes) is null) continue;
            // No constructor or initialiser runs here, so a property initialised to 1 reads 0 on
            // this instance and 1 on the other, and is listed.
            var fresh = RuntimeHelpers.GetUninitializedObject(type);
            var made = Activator.CreateInstance(type)!;
            foreach (var p in type.GetProperties().Where(IsInitOnly))
            {
                // The build-time readers give an init-only field its type's default when the file leaves it out.
                if (!Equals(p.GetValue(made), p.GetValue(fresh))) wrong.Add(type.Name + "." + p.Name);
            }
        }
        Assert.True(wrong.Count == 0, "make these settable ({ get; set; }): " + string.Join(", ", wrong));
    }
}
