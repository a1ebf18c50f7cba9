using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Gravewatchers.Engine;

/// <summary>
/// Whole-file text I/O for save files. A relative path is taken inside <see cref="Application.persistentDataPath"/>.
/// Writes go to a temporary file that is flushed to disk and then renamed over the old one, so a reader
/// (or the next start after a crash) sees either the old file or the new one, never half of one.
/// </summary>
public static class DataFile
{
    static readonly object writeGate = new();
    static readonly UTF8Encoding utf8NoBom = new(false);

    public static string Resolve(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Path.IsPathRooted(path) ? path : Path.Combine(Application.persistentDataPath, path);
    }

    public static bool Exists(string path) => File.Exists(Resolve(path));

    /// <summary>Reads the whole file as UTF-8 text. Throws <see cref="FileNotFoundException"/> when it is missing.</summary>
    public static string ReadAllText(string path) => File.ReadAllText(Resolve(path), Encoding.UTF8);

    /// <summary>Called with the full path just before each file write (tests stop the process there).</summary>
    internal static Action<string> beforeWrite;

    /// <summary>Replaces the file with <paramref name="text"/> atomically. Throws <see cref="IOException"/> on any failure (also for missing permissions); the old file is then untouched.</summary>
    public static void WriteAllText(string path, string text)
    {
        var full = Path.GetFullPath(Resolve(path));
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + ".tmp";
        beforeWrite?.Invoke(full);
        lock (writeGate)
        {
            SetAsideFolder(full);
            try
            {
                using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    var bytes = utf8NoBom.GetBytes(text ?? "");
                    fs.Write(bytes, 0, bytes.Length);
                    fs.Flush(flushToDisk: true);
                }
                File.Move(temp, full, overwrite: true);
            }
            catch (UnauthorizedAccessException e)
            {
                TryDelete(temp);
                throw new IOException($"cannot write {full}: {e.Message}", e);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
            SyncDirectory(dir);
        }
    }

    /// <summary>Deletes the file if it exists.</summary>
    public static void Delete(string path)
    {
        var full = Resolve(path);
        if (File.Exists(full)) File.Delete(full);
        SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(full)));
    }

    /// <summary>
    /// Moves a damaged file out of the way under "&lt;name&gt;.damaged-&lt;UTC time&gt;" (never overwriting an earlier one)
    /// and logs a warning with <paramref name="reason"/>. Returns the new path, or null when the file could not be moved.
    /// </summary>
    public static string SetAside(string path, string reason)
    {
        var full = Resolve(path);
        try
        {
            var target = DamagedName(full);
            File.Move(full, target);
            SyncDirectory(Path.GetDirectoryName(Path.GetFullPath(full)));
            Debug.LogWarning($"{Path.GetFileName(full)} could not be read ({reason}); kept as {Path.GetFileName(target)}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{Path.GetFileName(full)} could not be read ({reason}) and could not be set aside: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// A folder, or a symbolic link to nothing, standing where a save file belongs (so the file can be neither read
    /// nor written) is moved aside like a damaged file, with a warning, so the game goes on with a real file. Returns
    /// true when one was moved. A link to a file that exists is left alone.
    /// </summary>
    public static bool SetAsideFolder(string path)
    {
        var full = Path.GetFullPath(Resolve(path));
        string what;
        if (IsDanglingLink(full)) what = "a link to nothing";
        else if (Directory.Exists(full)) what = "a folder";
        else return false;
        try
        {
            var target = DamagedName(full);
            // A link is moved as itself, never what it points to.
            if (what == "a folder") Directory.Move(full, target);
            else File.Move(full, target);
            SyncDirectory(Path.GetDirectoryName(full));
            Debug.LogWarning($"{Path.GetFileName(full)} is {what}, not a file; it is kept as {Path.GetFileName(target)} and a new file takes its place");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"{Path.GetFileName(full)} is {what}, not a file, and could not be set aside: {e.Message}");
            return false;
        }
    }

    /// <summary>A symbolic link whose target is missing (or a loop of links): reads through it fail and writes may too.</summary>
    static bool IsDanglingLink(string full)
    {
        var info = new FileInfo(full);
        if (info.LinkTarget == null) return false;
        try
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            return target == null || !(File.Exists(target.FullName) || Directory.Exists(target.FullName));
        }
        catch (IOException) { return true; }
    }

    /// <summary>A free name "&lt;file&gt;.damaged-&lt;yyyyMMdd-HHmmss&gt;[-n]" next to the file.</summary>
    internal static string DamagedName(string full)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var candidate = full + ".damaged-" + stamp;
        for (int n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
            candidate = full + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    internal static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Makes a rename or create inside <paramref name="dir"/> durable (POSIX needs the directory itself synced).</summary>
    internal static void SyncDirectory(string dir)
    {
        if (string.IsNullOrEmpty(dir) || !(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        try
        {
            int fd = Posix.open(dir, 0);
            if (fd < 0) return;
            Posix.fsync(fd);
            Posix.close(fd);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    static class Posix
    {
        [DllImport("libc", SetLastError = true)] public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
        [DllImport("libc", SetLastError = true)] public static extern int fsync(int fd);
        [DllImport("libc", SetLastError = true)] public static extern int close(int fd);
    }
}
