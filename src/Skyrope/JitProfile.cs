using System.Runtime;

namespace Skyrope;

/// <summary>
/// Remembers which methods a window run had compiled, in the user's cache folder, so that the next window run
/// compiles them on other cores ahead of the start-up that needs them (about a third of the time to the first
/// frame goes to the JIT). Only window runs use it: headless runs start in copies side by side (the balance
/// report, the tests) and would write the one file at once. A cache folder that cannot be made only costs the
/// speed-up; nothing is said.
/// </summary>
internal static class JitProfile
{
    /// <summary>The file's name in the cache folder.</summary>
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// For a window run (the command line <paramref name="args"/> name no <c>--headless</c> and no command), plays
    /// the last window run's profile on other cores and records this run's for the next. Called first thing, so
    /// that reading the command line gains too.
    /// </summary>
    public static void StartFor(string[] args)
    {
        if (args.Contains("--headless") || args is [var first, ..] && !first.StartsWith('-'))
        {
            return;
        }

        Start(CacheFolder(Environment.GetEnvironmentVariable("XDG_CACHE_HOME"), Environment.GetEnvironmentVariable("HOME")));
    }

    /// <summary>
    /// The cache folder: <c>$XDG_CACHE_HOME/skyrope</c> when that variable holds an absolute path, else
    /// <c>~/.cache/skyrope</c>; none without either.
    /// </summary>
    public static string? CacheFolder(string? xdgCacheHome, string? home)
    {
        if (!string.IsNullOrEmpty(xdgCacheHome) && Path.IsPathRooted(xdgCacheHome))
        {
            return Path.Combine(xdgCacheHome, "skyrope");
        }

        return string.IsNullOrEmpty(home) || !Path.IsPathRooted(home) ? null : Path.Combine(home, ".cache", "skyrope");
    }

    private static void Start(string? folder)
    {
        if (folder is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
