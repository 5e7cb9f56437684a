using System.Text.Json.Serialization;

namespace Sprinkle.Platform.Storage;

/// <summary>The preference file's reader and writer, made at compile time: no reflection, the same in every build.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PreferenceDocument))]
internal sealed partial class PreferenceJson : JsonSerializerContext;
