namespace Content;

/// <summary>The languages the song is written in, by their names in the language list ("English").</summary>
public static class ContentLanguages
{
    public static readonly IReadOnlyList<string> All = ["English", "French", "German", "Italian", "Portuguese", "Russian", "Spanish"];

    /// <summary>The index of a language in <see cref="All"/>.</summary>
    /// <exception cref="ArgumentException">The name is none of the seven.</exception>
    public static int IndexOf(string languageName)
    {
        ArgumentNullException.ThrowIfNull(languageName);
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i] == languageName)
            {
                return i;
            }
        }

        throw new ArgumentException($"no song content for the language '{languageName}'", nameof(languageName));
    }
}
