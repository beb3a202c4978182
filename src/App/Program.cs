using BladeVolley.Engine.Hosting;

namespace BladeVolley.App;

public static class Program
{
    public const string NoDisplayAdvice = "Run under a desktop session, or on a server: xvfb-run -a dotnet run --project src/App -c Release";

    public static int Main(string[] args)
    {
        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (AppOptionsException e)
        {
            Console.Error.WriteLine($"BladeVolley: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.Headless) return HeadlessRun.Run(options);
        if (!DisplayCheck.TryFind(out string problem))
        {
            Console.Error.WriteLine($"Blade Volley needs a display: {problem}. {NoDisplayAdvice}");
            return 1;
        }
        return WindowRun.Run(options);
    }
}
