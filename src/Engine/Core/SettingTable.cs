namespace BladeVolley.Engine.Core;

/// <summary>The settable fields of one class, inherited ones first, each in the order it is declared.</summary>
public sealed class SettingTable
{
    readonly Func<object>? create;

    public SettingTable(Type type, Func<object>? create, Setting[] settings)
    {
        Type = type;
        this.create = create;
        Settings = settings;
    }

    public Type Type { get; }
    public IReadOnlyList<Setting> Settings { get; }

    /// <summary>Whether a fresh instance can be made (a public parameterless constructor of a class that is not abstract).</summary>
    public bool CanCreate => create is not null;

    public object Create() => (create ?? throw new InvalidOperationException($"{Type.Name} cannot be made from a data file"))();

    public Setting? Find(string name)
    {
        foreach (var s in Settings)
            if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        return null;
    }
}
