using System.Text.Json;
using System.Text.Json.Serialization;
using Orvanel.Game.Board;
using Orvanel.Game.Presentation.Spells;

namespace Orvanel.Game.Library;

/// <summary>
/// The content records' readers, written at build time: reading the content at start-up then needs
/// no reflection and no code made on the fly, which was most of its cost. A game record type missing
/// here fails to read (see <see cref="ContentJson.ParseArray{T}"/>), under test as in the native build. These readers give
/// an init-only property its type's default when the file leaves the field out, so a record field
/// with a default of its own is settable.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = false,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = false,
    MaxDepth = 32)]
[JsonSerializable(typeof(List<BoardTileRecord?>))]
[JsonSerializable(typeof(List<LinkRecord?>))]
[JsonSerializable(typeof(List<ItemRecord?>))]
[JsonSerializable(typeof(List<AbilityRecord?>))]
[JsonSerializable(typeof(List<CharacterRecord?>))]
[JsonSerializable(typeof(List<StaffRecord?>))]
[JsonSerializable(typeof(List<TalentRecord?>))]
[JsonSerializable(typeof(List<EnemyRecord?>))]
[JsonSerializable(typeof(List<EventRecord?>))]
[JsonSerializable(typeof(List<ChapterRecord?>))]
[JsonSerializable(typeof(List<DicePackRecord?>))]
[JsonSerializable(typeof(List<EnemyTacticsRecord?>))]
[JsonSerializable(typeof(List<SceneMusicRecord?>))]
[JsonSerializable(typeof(List<VfxRecord?>))]
[JsonSerializable(typeof(List<StaffGlowLibrary.Record?>))]
public sealed partial class ContentJsonContext : JsonSerializerContext;
