namespace BladeVolley.Engine.Core;

/// <summary>
/// One public field of a settable class, as the build found it: its name, type, range, help text and
/// whether it takes null, with a typed getter and setter. Written by the settings generator; one
/// instance per field of each class's table, so two names that reach it find the same one.
/// </summary>
public sealed class Setting
{
    readonly Func<object, object?> get;
    readonly Action<object, object?> set;
    readonly Func<SettingTable>? records;
    readonly Func<List<object>, object>? makeList;

    public Setting(
        string name, Type owner, Type type, SettingKind kind, bool nullable, RangeAttribute? range, string? tooltip,
        Func<object, object?> get, Action<object, object?> set,
        IReadOnlyList<KeyValuePair<string, object>>? enumMembers = null, Func<SettingTable>? records = null, Func<List<object>, object>? makeList = null)
    {
        Name = name;
        Owner = owner;
        Type = type;
        Kind = kind;
        Nullable = nullable;
        Range = range;
        Tooltip = tooltip;
        this.get = get;
        this.set = set;
        EnumMembers = enumMembers ?? [];
        this.records = records;
        this.makeList = makeList;
    }

    public string Name { get; }
    /// <summary>The class that declares the field (a base class's, for an inherited one).</summary>
    public Type Owner { get; }
    public Type Type { get; }
    public SettingKind Kind { get; }
    /// <summary>A reference type declared nullable: null is a value it may hold.</summary>
    public bool Nullable { get; }
    public RangeAttribute? Range { get; }
    public string? Tooltip { get; }
    /// <summary>An enumeration's members by name, in the order of their values.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> EnumMembers { get; }
    /// <summary>The record class's table, for <see cref="SettingKind.Records"/>.</summary>
    public SettingTable? Records => records?.Invoke();

    public object? Get(object target) => get(target);

    public void Set(object target, object? value) => set(target, value);

    /// <summary>The field's list type (<c>List&lt;T&gt;</c> or <c>T[]</c>) holding <paramref name="records"/>.</summary>
    public object MakeList(List<object> records) =>
        (makeList ?? throw new InvalidOperationException($"{Owner.Name}.{Name} holds no records"))(records);
}
