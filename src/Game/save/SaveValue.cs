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

    public SaveValue(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        Key = key;
        Default = defaultValue;
    }

    public T Value
    {
        get => SaveSystem.Get(Key, Default);
        set => SaveSystem.Set(Key, value);
    }

    public bool Exists => SaveSystem.Has(Key);

    public void Delete() => SaveSystem.Delete(Key);

    /// <summary>Writes the default, so afterwards <see cref="Exists"/> is true.</summary>
    public void Reset() => Value = Default;

    public static implicit operator T(SaveValue<T> saved) => saved.Value;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}", Value);
}
