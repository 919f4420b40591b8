namespace Kestro.Engine;

/// <summary>
/// Checks resource paths: relative to the data root, '/' as separator, no extension, never leaving the root.
/// Absolute paths, drive or URL prefixes, backslashes, "." and ".." segments, empty segments and control
/// characters are refused, and so is a path that a symbolic link inside the data folder leads out of it.
/// </summary>
internal static class ResourcePath
{
    /// <summary>The path with a trailing '/' removed; throws <see cref="ResourcePathException"/> when refused.</summary>
    public static string Check(string? path, bool allowRoot)
    {
        if (path is null) throw new ResourcePathException("(null)", "no path was given");
        if (path.Length == 0)
        {
            if (allowRoot) return "";
            throw new ResourcePathException(path, "the path is empty");
        }
        if (path.Contains('\\')) throw new ResourcePathException(path, "backslashes are not separators here; use '/'");
        if (path[0] == '/' || path[0] == '~' || System.IO.Path.IsPathRooted(path))
            throw new ResourcePathException(path, "it is absolute; give a path relative to the data folder");
        if (path.Contains(':')) throw new ResourcePathException(path, "it names a drive or a scheme");
        foreach (var c in path)
            if (char.IsControl(c)) throw new ResourcePathException(path, "it contains a control character");
        var trimmed = path.EndsWith('/') ? path[..^1] : path;
        foreach (var segment in trimmed.Split('/'))
        {
            if (segment == "..") throw new ResourcePathException(path, "'..' would leave the data folder");
            if (segment == ".") throw new ResourcePathException(path, "'.' segments are not allowed");
            if (segment.Length == 0) throw new ResourcePathException(path, "it has an empty segment");
        }
        return trimmed;
    }

    /// <summary>
    /// Throws unless <paramref name="full"/>, with every symbolic link on the way resolved, lies inside
    /// <paramref name="realRoot"/> (a root whose own links are resolved already, see <see cref="RealPath"/>).
    /// <paramref name="full"/> must lie under <paramref name="root"/>, the root as it was given.
    /// </summary>
    public static void CheckLinks(string root, string realRoot, string full, string original)
    {
        if (full.Length <= root.Length) return;
        var real = Resolve(realRoot, full[(root.Length + 1)..], depth: 0);
        if (!IsInside(realRoot, real)) throw new ResourcePathException(original, "a symbolic link leads it outside the data folder");
    }

    /// <summary>The path with every symbolic link on the way resolved (what the file system would open).</summary>
    public static string RealPath(string path)
    {
        var full = System.IO.Path.GetFullPath(path);
        var top = System.IO.Path.GetPathRoot(full) ?? "/";
        return Resolve(top, full[top.Length..], depth: 0);
    }

    private const int MaxLinks = 40;

    // Walks the segments below an already real folder; a link is replaced by its target, whose own path is
    // resolved in turn, and the walk goes on below it.
    private static string Resolve(string realBase, string relative, int depth)
    {
        var current = realBase;
        foreach (var segment in relative.Split(System.IO.Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            var next = System.IO.Path.Combine(current, segment);
            string? target = LinkTarget(next);
            if (target != null)
            {
                if (depth >= MaxLinks) throw new IOException($"Too many symbolic links on the way to '{next}'.");
                var absolute = System.IO.Path.GetFullPath(target, current);
                var top = System.IO.Path.GetPathRoot(absolute) ?? "/";
                next = Resolve(top, absolute[top.Length..], depth + 1);
            }
            current = next;
        }
        return current;
    }

    private static string? LinkTarget(string path)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            return info.LinkTarget;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static bool IsInside(string root, string path)
    {
        var rootWithSep = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        return path == root || path.StartsWith(rootWithSep, StringComparison.Ordinal);
    }

    /// <summary>The full file-system path under <paramref name="root"/>, checked to stay inside it.</summary>
    public static string Combine(string root, string checkedPath, string original)
    {
        var full = System.IO.Path.GetFullPath(System.IO.Path.Combine(root, checkedPath));
        var rootWithSep = root.EndsWith(System.IO.Path.DirectorySeparatorChar) ? root : root + System.IO.Path.DirectorySeparatorChar;
        if (full != root && !full.StartsWith(rootWithSep, StringComparison.Ordinal))
            throw new ResourcePathException(original, "it leaves the data folder");
        return full;
    }
}
