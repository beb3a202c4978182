using System.Globalization;

namespace BladeVolley.Game.Save;

/// <summary>
/// A saved value's key and the default reported while nothing is saved. Caches nothing: every read
/// goes to <see cref="SaveSystem"/>, so whichever backend is in force answers.
/// </summary>
public sealed class SaveValue<T>
{
    public readonly string Key;
    public readonly T Default;
    readonly bool ranged;
    readonly T min, max;

    public SaveValue(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
        Default = defaultValue;
        min = max = defaultValue;
    }

    /// <summary>
    /// A value that must lie from <paramref name="min"/> to <paramref name="max"/>: a stored value
    /// outside (a hand-edited file, an infinity) reads as the nearest end, and NaN as the default, with a
    /// warning. The stored text stays until it is overwritten.
    /// </summary>
    public SaveValue(string key, T defaultValue, T min, T max) : this(key, defaultValue)
    {
        if (Comparer<T>.Default.Compare(min, max) > 0) throw new ArgumentException("min must not exceed max", nameof(min));
        ranged = true;
        this.min = min;
        this.max = max;
    }

    public T Value
    {
        get
        {
            T value = SaveSystem.Get(Key, Default);
            return ranged ? Clamp(value) : value;
        }
        set => SaveSystem.Set(Key, value);
    }

    T Clamp(T value)
    {
        T clamped;
        if (value is float f && float.IsNaN(f) || value is double d && double.IsNaN(d)) clamped = Default;
        else if (Comparer<T>.Default.Compare(value, min) < 0) clamped = min;
        else if (Comparer<T>.Default.Compare(value, max) > 0) clamped = max;
        else return value;
        SaveSystem.WarnOnce(Key, SaveText.Serialize(value), string.Format(CultureInfo.InvariantCulture,
            "\"{0}\" holds {1}, outside {2} to {3}; using {4}", Key, value, min, max, clamped));
        return clamped;
    }

    public bool Exists => SaveSystem.Has(Key);

    public void Delete() => SaveSystem.Delete(Key);

    /// <summary>Writes the default, so afterwards <see cref="Exists"/> is true.</summary>
    public void Reset() => Value = Default;

    public static implicit operator T(SaveValue<T> saved) => saved.Value;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}", Value);
}
