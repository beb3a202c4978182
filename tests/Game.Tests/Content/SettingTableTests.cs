using System.Reflection;
using BladeVolley.Content.Stages;
using BladeVolley.Content.Templates;
using BladeVolley.Engine.Core;
using BladeVolley.Game.StageFlow;

namespace BladeVolley.Game.Tests.Content;

/// <summary>
/// The setting tables the build writes hold what reflection finds on the same classes: every public
/// field that is not readonly, with its type, range, help text and nullability. The game reads stage
/// files through the tables alone, so a field the generator missed or misread would be a setting the
/// files silently lose in the natively compiled build.
/// </summary>
public class SettingTableTests
{
    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        foreach (var name in AllTables().Keys) data.Add(name);
        return data;
    }

    static Dictionary<string, SettingTable> AllTables()
    {
        var tables = new Dictionary<string, SettingTable>(StringComparer.Ordinal);
        void Add(SettingTable t)
        {
            if (!tables.TryAdd(t.Type.FullName!, t)) return;
            foreach (var s in t.Settings)
                if (s.Records is { } r) Add(r);
        }
        var library = ContentLibrary.Create();
        foreach (var name in library.Names)
        {
            library.TryGet(name, out _, out var configurable);
            foreach (var t in configurable) Add(t);
        }
        Add(StageData.SettingTable);
        Add(PlacementMembers.SettingTable);
        return tables;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_holds_every_public_field_as_reflection_sees_it(string type)
    {
        var table = AllTables()[type];
        var fields = table.Type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsInitOnly).ToList();
        Assert.Equal(fields.Select(f => f.Name).Order(StringComparer.Ordinal), table.Settings.Select(s => s.Name).Order(StringComparer.Ordinal));
        // Within each declaring class, in the order the fields are declared.
        foreach (var group in fields.GroupBy(f => f.DeclaringType))
            Assert.Equal(group.OrderBy(f => f.MetadataToken).Select(f => f.Name), table.Settings.Where(s => s.Owner == group.Key).Select(s => s.Name));

        var nullability = new NullabilityInfoContext();
        foreach (var field in fields)
        {
            var s = table.Find(field.Name)!;
            Assert.Equal(field.DeclaringType, s.Owner);
            Assert.Equal(field.FieldType, s.Type);
            Assert.Equal(!field.FieldType.IsValueType && nullability.Create(field).WriteState == NullabilityState.Nullable, s.Nullable);
            var range = field.GetCustomAttribute<RangeAttribute>();
            Assert.Equal((range?.Min, range?.Max), (s.Range?.Min, s.Range?.Max));
            Assert.Equal(field.GetCustomAttribute<TooltipAttribute>()?.Text, s.Tooltip);
            if (field.FieldType.IsEnum)
            {
                Assert.Equal(SettingKind.Enum, s.Kind);
                Assert.Equal(Enum.GetNames(field.FieldType), s.EnumMembers.Select(m => m.Key));
                Assert.Equal(Enum.GetValues(field.FieldType).Cast<object>(), s.EnumMembers.Select(m => m.Value));
            }
        }
    }

}
