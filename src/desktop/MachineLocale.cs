namespace Brightwater.Desktop;

/// <summary>
/// The language that the user's environment asks programs to speak, read as the system's own programs read it. The
/// window system only looks at LANG, so a user whose LC_ALL or LANGUAGE says otherwise would be spoken to in the wrong
/// language.
/// </summary>
public static class MachineLocale
{
    /// <summary>
    /// The first language named by LANGUAGE, else the locale of messages (LC_ALL, then LC_MESSAGES, then LANG), as a tag
    /// such as "ur-PK"; none when the environment names none, or only the plain "C" locale, which speaks no language
    /// and leaves the choice to the window system.
    /// </summary>
    public static string? Of(Func<string, string?> variable)
    {
        var locale = new[] { "LC_ALL", "LC_MESSAGES", "LANG" }
            .Select(variable)
            .FirstOrDefault(value => !string.IsNullOrEmpty(value));
        if (TagOf(locale) is not { } tag)
            return null;

        // A list of languages in order of preference counts only where a real locale is set.
        return variable("LANGUAGE")?.Split(':').Select(TagOf).FirstOrDefault(first => first is not null) ?? tag;
    }

    // "pt_BR.UTF-8@euro" is "pt-BR"; "C", "C.UTF-8" and "POSIX" name no language.
    private static string? TagOf(string? locale)
    {
        var name = locale?.Split('.', '@')[0];
        return string.IsNullOrEmpty(name) || name is "C" or "POSIX" ? null : name.Replace('_', '-');
    }
}
