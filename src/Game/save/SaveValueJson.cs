using System.Numerics;
using System.Text.Json.Serialization;

namespace BladeVolley.Game.Save;

/// <summary>
/// The values the save store keeps as JSON (all but texts, enumerations, booleans and numbers), with
/// their serializer code made at build time. A type stored that way must be listed here.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Vector2))]
[JsonSerializable(typeof(Vector3))]
[JsonSerializable(typeof(Vector4))]
[JsonSerializable(typeof(Quaternion))]
internal sealed partial class SaveValueJson : JsonSerializerContext;
