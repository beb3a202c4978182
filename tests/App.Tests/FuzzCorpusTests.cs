using BladeVolley.Fuzz;

namespace BladeVolley.App.Tests;

/// <summary>
/// The inputs the fuzzers kept (fuzz/corpus) and the ones that once broke a reader (fuzz/regressions),
/// read again by each target's reader: every one must be read or refused as the reader documents.
/// </summary>
public class FuzzCorpusTests
{
    static string Folder(string kind, string target) => Path.Combine(AppContext.BaseDirectory, "fuzz", kind, target);

    public static TheoryData<string> Targets => new(FuzzTarget.All.Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Targets))]
    public void Every_saved_input_is_read_or_refused_as_its_reader_documents(string target)
    {
        var reader = FuzzTarget.Named(target)!;
        string[] corpus = Directory.GetFiles(Folder("corpus", target));
        Assert.NotEmpty(corpus);
        string regressions = Folder("regressions", target);
        string[] found = Directory.Exists(regressions) ? Directory.GetFiles(regressions) : [];

        foreach (string file in corpus.Concat(found))
        {
            var e = Record.Exception(() => reader.Read(File.ReadAllBytes(file)));
            Assert.True(e is null, $"{target}: {Path.GetFileName(file)}: {e}");
        }
    }
}
