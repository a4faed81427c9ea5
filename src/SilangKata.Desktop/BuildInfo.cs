using System.Reflection;

namespace SilangKata.Desktop;

/// <summary>What the build stamped on the program.</summary>
internal static class BuildInfo
{
    /// <summary>
    /// The version the build was given (a release passes its own), with the short commit it was built from
    /// when the build knew it: "1.2.0 (cd57247)".
    /// </summary>
    public static string Version { get; } = Describe(
        typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(BuildInfo).Assembly.GetName().Version?.ToString() ?? "unknown");

    internal static string Describe(string informational)
    {
        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        if (plus < 0) return informational;
        var commit = informational[(plus + 1)..];
        return $"{informational[..plus]} ({(commit.Length > 7 ? commit[..7] : commit)})";
    }
}
