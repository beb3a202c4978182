using SharpFuzz;

namespace BladeVolley.Fuzz;

/// <summary>The harness afl-fuzz runs (see run.sh): one target, named on the command line.</summary>
public static class FuzzMain
{
    public static int Main(string[] args)
    {
        if (args.Length != 1 || FuzzTarget.Named(args[0]) is not FuzzTarget target)
        {
            Console.Error.WriteLine("usage: BladeVolley.Fuzz TARGET   (targets: " + string.Join(", ", FuzzTarget.All.Select(t => t.Name)) + ")");
            return 2;
        }
        // Under afl-fuzz this loops over its inputs in one process; alone it reads one input from standard input.
        Fuzzer.Run(stream =>
        {
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            target.Read(copy.ToArray());
        });
        return 0;
    }
}
