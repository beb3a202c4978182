using System.Text.Json;

namespace BladeVolley.Engine.Services.Analytics;

/// <summary>One named value of an analytics event: a whole number, a real number or a text.</summary>
public readonly struct AnalyticsParameter
{
    readonly long whole;
    readonly double real;
    readonly string? text;
    readonly byte kind;

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        whole = value;
        kind = 0;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        real = value;
        kind = 1;
    }

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        text = value;
        kind = 2;
    }

    public string Name { get; }

    internal void WriteTo(Utf8JsonWriter json)
    {
        switch (kind)
        {
            case 0: json.WriteNumber(Name, whole); break;
            // JSON has no NaN or infinity: such a value is written as null rather than breaking the line.
            case 1 when double.IsFinite(real): json.WriteNumber(Name, real); break;
            case 1: json.WriteNull(Name); break;
            default: json.WriteString(Name, text); break;
        }
    }
}
