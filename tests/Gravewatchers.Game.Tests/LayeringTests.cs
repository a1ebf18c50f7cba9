using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;

namespace Gravewatchers.Game.Tests;

/// <summary>
/// The game's folders are layers: a folder may use the folders below it, never one above. Each folder is its own
/// namespace and the build rejects unused usings, so a file's usings say exactly which folders it uses.
/// </summary>
public sealed partial class LayeringTests
{
    /// <summary>From the bottom up. A folder not listed here fails the test until it is given its place.</summary>
    static readonly string[] Layers =
    {
        "state",
        "content", "content.guns", "content.gunmodels", "content.missions",
        "frontend.kit",
        "ads",
        "missions",
        "levels",
        "enemies",
        "player",
        "play",
        "frontend",
        "home",
        // The zombies' and the boss's models and clips name the behaviours their events call; only the builders use them.
        "content.zombies", "content.boss",
        "scenes",
    };

    /// <summary>
    /// Uses of a higher folder that are still there, each to be taken out (by moving the piece to the layer it belongs
    /// to, or by handing the dependency down). The list may only shrink: a new upward use fails the test.
    /// </summary>
    static readonly HashSet<string> StillUpward = new()
    {
        "ads -> play",
        "content.gunmodels -> player",
        "enemies -> play",
        "enemies -> player",
        "frontend -> home",
        "frontend -> scenes",
        "home -> scenes",
        "levels -> enemies",
        "levels -> play",
        "missions -> home",
        "missions -> play",
        "play -> frontend",
        "play -> home",
        "player -> play",
        "player -> scenes",
        "state -> content.guns",
        "state -> content.missions",
    };

    static string GameSource([CallerFilePath] string here = "")
        => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "src", "Gravewatchers.Game"));

    [GeneratedRegex(@"^using (?:static )?Gravewatchers\.Game\.([\w.]+?)(?:\.[A-Z]\w*)?;", RegexOptions.Multiline)]
    private static partial Regex GameUsing();

    [GeneratedRegex(@"\b(?:GameBoot|GameStatics)\b")]
    private static partial Regex RootName();

    [GeneratedRegex(@"^namespace Gravewatchers\.Game(?:\.([\w.]+))?;", RegexOptions.Multiline)]
    private static partial Regex Namespace();

    /// <summary>Every use of one game folder by another, as "from -> to", with the files that make it.</summary>
    static Dictionary<string, List<string>> FolderUses(out List<string> faults)
    {
        faults = new List<string>();
        var uses = new Dictionary<string, List<string>>();
        string root = GameSource();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file);
            if (rel.StartsWith("bin" + Path.DirectorySeparatorChar) || rel.StartsWith("obj" + Path.DirectorySeparatorChar)) continue;
            string folder = Path.GetDirectoryName(rel)!.Replace(Path.DirectorySeparatorChar, '.');
            string text = File.ReadAllText(file);
            var ns = Namespace().Match(text);
            string declared = ns.Success ? ns.Groups[1].Value : null;
            if (declared != folder) faults.Add($"{rel} is in namespace '{declared}', not its folder's '{folder}'");
            if (folder.Length == 0) continue; // the game's start-up sits above every folder
            // The start-up's names need no using from inside the game's namespace, so they are looked for by name.
            if (RootName().Match(text) is { Success: true } r) faults.Add($"{rel} uses the start-up's {r.Value}, which sits above every folder");
            foreach (Match m in GameUsing().Matches(text))
            {
                string to = m.Groups[1].Value;
                if (to == folder) continue;
                string edge = folder + " -> " + to;
                if (!uses.TryGetValue(edge, out var files)) uses[edge] = files = new List<string>();
                files.Add(Path.GetFileName(file));
            }
        }
        return uses;
    }

    [Fact]
    public void Every_file_is_in_its_folders_namespace_and_no_folder_uses_one_above_it()
    {
        var uses = FolderUses(out var faults);
        var rank = Layers.Select((name, i) => (name, i)).ToDictionary(p => p.name, p => p.i);
        foreach (var (edge, files) in uses.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            var parts = edge.Split(" -> ");
            if (!rank.TryGetValue(parts[0], out int from)) { faults.Add($"the folder '{parts[0]}' has no layer"); continue; }
            if (!rank.TryGetValue(parts[1], out int to)) { faults.Add($"the folder '{parts[1]}' has no layer"); continue; }
            if (to > from && !StillUpward.Contains(edge))
                faults.Add($"{edge}: {parts[0]} uses a folder above it ({string.Join(", ", files.Distinct())})");
        }
        foreach (var edge in StillUpward)
            if (!uses.ContainsKey(edge)) faults.Add($"{edge} is gone: take it off the list of upward uses");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }
}
