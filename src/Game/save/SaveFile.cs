using System.Text.Json.Serialization;

namespace BladeVolley.Game.Save;

/// <summary>What "GameSave.json" holds: <c>values[i]</c> is the value of <c>keys[i]</c>.</summary>
public sealed class SaveFile
{
    [JsonInclude] public List<string> keys = new();
    [JsonInclude] public List<string> values = new();
}
