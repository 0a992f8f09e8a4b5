using System.Text.Json;
using System.Text.Json.Serialization;

namespace Takla.Game.Level.Files;

/// <summary>How a level file is read, worked out when the game is compiled: reading it at run time would generate
/// and compile code for each of its types the first time a level loads.</summary>
/// <remarks>The optional fields of the level types have setters: this reader gives an init-only field that a file leaves
/// out zero or null, where a setter is only called for the fields that are there and the others keep their defaults.</remarks>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    RespectNullableAnnotations = true,
    RespectRequiredConstructorParameters = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelDefinition))]
internal sealed partial class LevelJson : JsonSerializerContext;
