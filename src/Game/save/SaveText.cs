/*
 * Turns values into stored text and back for SaveSystem, so both directions must agree on each
 * type's form. Serialize picks the form from the value's runtime type; TryDeserialize picks the
 * reader from T, parsing int, float and bool directly and boxing other types through TryParse.
 * Types without a plain form go through JsonInfo both ways. Unreadable text gives false rather
 * than an exception, which lets callers fall back to their default.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace BladeVolley.Game.Save;

/// <summary>
/// Values as the save store writes them: texts as they are, enumerations by name, booleans as
/// "True"/"False", numbers in culture-independent form, anything else as JSON (the types
/// <see cref="SaveValueJson"/> lists).
/// </summary>
internal static class SaveText
{

    public static string Serialize<T>(T value)
    {
        switch (value)
        {
            case null: return "";
            case string text: return text;
            case bool flag: return flag ? "True" : "False";
            case Enum member: return member.ToString();
            // The invariant culture writes one half as "0.5" even where the system's decimal mark
            // is a comma. IsNumber is needed because vectors are formattable too and must reach
            // the JSON case.
            case IFormattable number when IsNumber(number.GetType()): return number.ToString(null, CultureInfo.InvariantCulture);
            // The runtime type picks the serializer code; an unlisted one throws, and here the
            // exception reaches the caller.
            default: return JsonSerializer.Serialize(value, JsonInfo(value.GetType()));
        }
    }

    public static T Deserialize<T>(string? raw, T fallback) => TryDeserialize(raw, out T value) ? value : fallback;

    /// <summary>False when <paramref name="raw"/> does not read as T; <paramref name="value"/> is then T's default.</summary>
    public static bool TryDeserialize<T>(string? raw, out T value)
    {
        value = default!;
        if (raw is null) return false;
        // The plain values are read without boxing: some are read in the middle of play (the knife skin,
        // each time a gate makes a knife).
        var invariant = CultureInfo.InvariantCulture;
        // Unsafe.As reinterprets the parsed bits as T, which holds only because the test has shown
        // T to be that very type. A failed parse leaves 0, T's default. An int? does not match and
        // takes the boxed path below.
        if (typeof(T) == typeof(int))
        {
            bool ok = int.TryParse(raw, NumberStyles.Integer, invariant, out int number);
            value = Unsafe.As<int, T>(ref number);
            return ok;
        }
        if (typeof(T) == typeof(float))
        {
            bool ok = float.TryParse(raw, NumberStyles.Float, invariant, out float number);
            value = Unsafe.As<float, T>(ref number);
            return ok;
        }
        if (typeof(T) == typeof(bool))
        {
            bool ok = bool.TryParse(raw, out bool flag);
            value = Unsafe.As<bool, T>(ref flag);
            return ok;
        }
        try
        {
            // For int? the text is parsed as int, and the boxed int then matches T. Malformed JSON
            // and unlisted types throw into the catch, with value still at its default.
            if (!TryParse(raw, Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T), out object? parsed) || parsed is not T typed) return false;
            value = typed;
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    static bool TryParse(string raw, Type type, out object? value)
    {
        var invariant = CultureInfo.InvariantCulture;
        const NumberStyles Integer = NumberStyles.Integer;
        const NumberStyles Real = NumberStyles.Float;
        bool ok;
        if (type == typeof(string)) { value = raw; return true; }
        // Names must match in case, but digits also pass: "7" reads as the value 7 even when no
        // member has it.
        if (type.IsEnum) return Enum.TryParse(type, raw, ignoreCase: false, out value);
        if (type == typeof(bool)) { ok = bool.TryParse(raw, out bool b); value = b; return ok; }
        if (type == typeof(int)) { ok = int.TryParse(raw, Integer, invariant, out int v); value = v; return ok; }
        if (type == typeof(long)) { ok = long.TryParse(raw, Integer, invariant, out long v); value = v; return ok; }
        if (type == typeof(short)) { ok = short.TryParse(raw, Integer, invariant, out short v); value = v; return ok; }
        if (type == typeof(sbyte)) { ok = sbyte.TryParse(raw, Integer, invariant, out sbyte v); value = v; return ok; }
        // Text out of range fails instead of wrapping: "300" does not read as a byte.
        if (type == typeof(byte)) { ok = byte.TryParse(raw, Integer, invariant, out byte v); value = v; return ok; }
        if (type == typeof(ushort)) { ok = ushort.TryParse(raw, Integer, invariant, out ushort v); value = v; return ok; }
        if (type == typeof(uint)) { ok = uint.TryParse(raw, Integer, invariant, out uint v); value = v; return ok; }
        if (type == typeof(ulong)) { ok = ulong.TryParse(raw, Integer, invariant, out ulong v); value = v; return ok; }
        if (type == typeof(float)) { ok = float.TryParse(raw, Real, invariant, out float v); value = v; return ok; }
        if (type == typeof(double)) { ok = double.TryParse(raw, Real, invariant, out double v); value = v; return ok; }
        if (type == typeof(decimal)) { ok = decimal.TryParse(raw, Real, invariant, out decimal v); value = v; return ok; }
        value = JsonSerializer.Deserialize(raw, JsonInfo(type));
        return value is not null;
    }

    static JsonTypeInfo JsonInfo(Type type) => SaveValueJson.Default.GetTypeInfo(type)
        ?? throw new NotSupportedException($"{type.Name} values are not saved: list the type in {nameof(SaveValueJson)}");

    /// <summary>
    /// Must stay in step with TryParse's number branches: a type missing there would be written as
    /// plain text but read through JsonInfo.
    /// </summary>
    static bool IsNumber(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(sbyte)
        || type == typeof(byte) || type == typeof(ushort) || type == typeof(uint) || type == typeof(ulong)
        || type == typeof(float) || type == typeof(double) || type == typeof(decimal);
}
