namespace Kestro.Engine;

/// <summary>
/// Checks resource paths: relative to the data root, '/' as separator, no extension, never leaving the root.
/// Absolute paths, drive or URL prefixes, backslashes, "." and ".." segments, empty segments and control
/// characters are refused.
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
