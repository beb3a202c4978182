using System.Collections;

namespace BladeVolley.Content.Stages;

/// <summary>
/// The list types a stage file may fill with plain records: <c>List&lt;T&gt;</c> and <c>T[]</c> of a class
/// with a parameterless constructor and public fields (the lines of a portal's spawn list, say).
/// </summary>
static class RecordList
{
    /// <summary>The record type of such a list, or null when <paramref name="t"/> is none.</summary>
    public static Type? ElementType(Type t)
    {
        Type? element = t.IsArray && t.GetArrayRank() == 1 ? t.GetElementType()
            : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0]
            : null;
        if (element is null || !element.IsClass || element == typeof(string) || element.IsAbstract) return null;
        return element.GetConstructor(Type.EmptyTypes) is null ? null : element;
    }

    public static object Create(Type listType, Type recordType, List<object> records)
    {
        if (listType.IsArray)
        {
            var array = Array.CreateInstance(recordType, records.Count);
            for (int i = 0; i < records.Count; i++) array.SetValue(records[i], i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(listType)!;
        foreach (var r in records) list.Add(r);
        return list;
    }
}
