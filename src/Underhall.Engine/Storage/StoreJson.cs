using System.Text.Json.Serialization;

namespace Underhall.Engine.Storage;

[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class StoreJson : JsonSerializerContext;
