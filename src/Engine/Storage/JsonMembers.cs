using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace BladeVolley.Engine.Storage;

/// <summary>
/// Member look-ups on a JSON object read from outside. The library's own look-up throws when it meets a
/// name that is not valid text (a lone surrogate escape) on its way to the one asked for; here such a
/// name is simply not the one asked for.
/// </summary>
public static class JsonMembers
{
    /// <summary>The value of the last member named <paramref name="name"/> (as the library's look-up picks it).</summary>
    public static bool TryGet(JsonElement obj, string name, out JsonElement value)
    {
        value = default;
        bool found = false;
        foreach (var member in obj.EnumerateObject())
        {
            if (TryGetName(member, out string? text) && text == name)
            {
                value = member.Value;
                found = true;
            }
        }
        return found;
    }

    /// <summary>The member's name, or false when it is not valid text.</summary>
    public static bool TryGetName(JsonProperty member, [NotNullWhen(true)] out string? name)
    {
        try
        {
            name = member.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = null;
            return false;
        }
    }
}
