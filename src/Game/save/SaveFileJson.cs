using System.Text.Json.Serialization;

namespace BladeVolley.Game.Save;

/// <summary>"GameSave.json" as written: the serializer's code for <see cref="SaveFile"/> made at build time, so a trimmed native build writes it too.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(SaveFile))]
internal sealed partial class SaveFileJson : JsonSerializerContext;
