namespace BladeVolley.Content.Stages;

/// <summary>A stage file that cannot be used: names the file, the JSON path and what is wrong there.</summary>
public sealed class StageFileException(string file, string path, string problem)
    : Exception($"{file}: {path}: {problem}")
{
    public string File { get; } = file;
    public string JsonPath { get; } = path;
    public string Problem { get; } = problem;
}
