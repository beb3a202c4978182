/*
 * Chains the fields of one trace line into the writer on which Trace.Begin opened an object. Add
 * returns the same value so calls can be strung together, and End passes the writer to
 * Trace.EndLine, which closes the object and writes the newline.
 */
using System.Text.Json;

namespace BladeVolley.Engine.Core;

/// <summary>One trace line being written; every call is a no-op while the trace is off.</summary>
public readonly ref struct TraceLine
{
    readonly Utf8JsonWriter? json;

    internal TraceLine(Utf8JsonWriter json) => this.json = json;

    public TraceLine Add(string name, string value)
    {
        json?.WriteString(name, value);
        return this;
    }

    public TraceLine Add(string name, int value)
    {
        json?.WriteNumber(name, value);
        return this;
    }

    public TraceLine Add(string name, float value)
    {
        json?.WriteNumber(name, value);
        return this;
    }

    public TraceLine Add(string name, bool value)
    {
        json?.WriteBoolean(name, value);
        return this;
    }

    public void End()
    {
        if (json is not null) Trace.EndLine(json);
    }
}
