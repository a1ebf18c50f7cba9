using System.Security.Cryptography;
using System.Text;

namespace Gravewatchers.Engine;

/// <summary>One save file kept in a recording: its path under the data folder ('/' between folders) and its bytes.</summary>
public readonly record struct SaveFile(string path, byte[] data);

/// <summary>The save folder a run starts from: taken into a recording, digested, and laid out again for its replay.</summary>
public static class SaveFolder
{
    /// <summary>Files the run writes for itself, which no game rule reads: the log, the lock, the start-up profile,
    /// crash reports, screenshots and recordings (.gwr).</summary>
    public static bool IsKept(string path)
    {
        string name = Path.GetFileName(path);
        return !path.StartsWith("logs/", StringComparison.Ordinal) && name != PrefsStore.LockName
            && !name.EndsWith(".jitprofile", StringComparison.Ordinal) && !name.EndsWith(".gwr", StringComparison.OrdinalIgnoreCase) && !name.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            && !(name.StartsWith("crash-", StringComparison.Ordinal) && name.EndsWith(".txt", StringComparison.Ordinal));
    }

    /// <summary>The folder's kept files in path order (none when it does not exist yet).</summary>
    public static List<SaveFile> Read(string dir)
    {
        var files = new List<SaveFile>();
        if (!Directory.Exists(dir)) return files;
        foreach (var full in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
        {
            string path = Path.GetRelativePath(dir, full).Replace('\\', '/');
            if (!IsKept(path)) continue;
            files.Add(new SaveFile(path, File.ReadAllBytes(full)));
        }
        files.Sort((a, b) => string.CompareOrdinal(a.path, b.path));
        return files;
    }

    /// <summary>SHA-256 over every file's path and contents, in path order.</summary>
    public static byte[] Digest(IReadOnlyList<SaveFile> files)
    {
        using var sha = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> n = stackalloc byte[8];
        foreach (var f in files)
        {
            var name = Encoding.UTF8.GetBytes(f.path);
            BitConverter.TryWriteBytes(n, (long)name.Length);
            sha.AppendData(n);
            sha.AppendData(name);
            BitConverter.TryWriteBytes(n, (long)f.data.Length);
            sha.AppendData(n);
            sha.AppendData(f.data);
        }
        return sha.GetHashAndReset();
    }

    /// <summary>Whether a stored path stays inside the folder it is written to.</summary>
    public static bool IsSafePath(string path)
        => path.Length > 0 && !Path.IsPathRooted(path) && !path.Contains('\\') && !path.Contains('\0')
            && Array.TrueForAll(path.Split('/'), part => part.Length > 0 && part != "." && part != "..");

    /// <summary>Writes the files into <paramref name="dir"/> (made if missing).</summary>
    public static void Write(IReadOnlyList<SaveFile> files, string dir)
    {
        Directory.CreateDirectory(dir);
        foreach (var f in files)
        {
            if (!IsSafePath(f.path)) throw new ReplayFormatException($"the recording holds a save file with an unsafe name '{f.path}'");
            string full = Path.Combine(dir, f.path.Replace('/', Path.DirectorySeparatorChar));
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllBytes(full, f.data);
        }
    }
}
