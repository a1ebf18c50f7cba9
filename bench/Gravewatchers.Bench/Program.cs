using System.Reflection;

namespace Gravewatchers.Bench;

/// <summary>A benchmark: a command that prints its figures.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run(string[] args);
}

/// <summary>dotnet run -c Release --project bench/Gravewatchers.Bench -- NAME [args] ("list" shows them; "all" runs the headless ones).</summary>
static class Program
{
    /// <summary>Benchmarks of game hours, left out of "all".</summary>
    static readonly string[] LongRuns = ["campaign"];

    static int Main(string[] args)
    {
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name).ToList();
        if (args.Length == 0 || args[0] == "list")
        {
            foreach (var b in all) Console.WriteLine($"{b.Name,-24} {b.Description}");
            return 0;
        }
        var chosen = args[0] == "all" ? all.Where(b => !b.Name.StartsWith("window") && !LongRuns.Contains(b.Name)).ToList() : all.Where(b => b.Name == args[0]).ToList();
        if (chosen.Count == 0) { Console.Error.WriteLine($"no benchmark named '{args[0]}'"); return 2; }
        Gravewatchers.Engine.Debug.echoToConsole = false;
        foreach (var b in chosen) { Console.WriteLine($"== {b.Name}"); b.Run(args.Skip(1).ToArray()); }
        return 0;
    }
}
