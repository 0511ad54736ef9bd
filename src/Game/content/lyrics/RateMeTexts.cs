namespace Content;

/// <summary>The rating question in the seven languages, and the text resource the rating prompt reads.</summary>
public static class RateMeTexts
{
    private static readonly string[] Questions =
    [
        "Do you like our song? Give us some stars!",
        "Tu aimes notre chanson\u00A0? Donne-nous des étoiles\u00A0!",
        "Gefällt dir unser Lied? Schenk uns ein paar Sterne!",
        "Ti piace la nostra canzone? Regalaci qualche stella!",
        "Gostou da nossa música? Dê-nos algumas estrelas!",
        "Тебе нравится наша песенка? Поставь нам звёздочки!",
        "¿Te gusta nuestra canción? ¡Danos unas estrellas!",
    ];

    /// <exception cref="ArgumentException">The name is none of <see cref="ContentLanguages.All"/>.</exception>
    public static string For(string languageName) => Questions[ContentLanguages.IndexOf(languageName)];

    /// <summary>One line per language, "English:question", as the rating prompt's text resource holds them.</summary>
    public static string Resource()
    {
        var lines = new string[ContentLanguages.All.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = ContentLanguages.All[i] + ":" + Questions[i];
        }

        return string.Join('\n', lines);
    }
}
