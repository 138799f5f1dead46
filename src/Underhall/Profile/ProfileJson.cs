using System.Text.Json.Serialization;

namespace Underhall.Profile;

/// <summary>
/// The profile's JSON mapping: public fields, members named like the fields and in declaration order, no
/// indentation. Reading ignores unknown members and leaves absent ones at the constructor's value.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(ActorInfo))]
[JsonSerializable(typeof(SaveGame))]
internal sealed partial class ProfileJson : JsonSerializerContext;
