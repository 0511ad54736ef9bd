/*
 * Holds the fixed wording of two reminders as arrays of Words, each entry carrying its language
 * beside its title and message. Nothing here picks an entry; that is left to the caller, who can
 * match on the Language field. The static using lets the entries name their language without a
 * prefix. These texts are separate from the MenuTexts tables, so a new language has to be added to
 * both arrays here as well as there.
 */
using Orb.Localization;
using static Orb.Localization.Languages.Language;

namespace Texts;

/// <summary>The words of the game's reminders in the song's seven languages: tomorrow's invitation and the weekly one.</summary>
public static class ReminderTexts
{
    /// <summary>A reminder's title and message in one language.</summary>
    public readonly record struct Words(Languages.Language Language, string Title, string Message);

    // French puts a no-break space before "!"
    public static readonly Words[] Tomorrow =
    [
        new(English, "Time to sing with the family!", "Daddy, Mommy, Sister, Brother and Baby are waiting to sing and dance with you."),
        new(French, "C'est l'heure de chanter en famille\u00A0!", "Papa, Maman, Sœur, Frère et Bébé t'attendent pour chanter et danser."),
        new(German, "Zeit, mit der Familie zu singen!", "Papa, Mama, Schwester, Bruder und Baby warten schon, um mit dir zu singen und zu tanzen."),
        new(Italian, "È ora di cantare con la famiglia!", "Papà, Mamma, Sorella, Fratello e Bebè ti aspettano per cantare e ballare."),
        new(Portuguese, "Hora de cantar com a família!", "Papai, Mamãe, Irmã, Irmão e Bebê estão esperando para cantar e dançar com você."),
        new(Russian, "Пора петь всей семьёй!", "Папа, мама, сестрёнка, братик и малыш ждут тебя, чтобы петь и танцевать."),
        new(Spanish, "¡Es hora de cantar en familia!", "Papá, Mamá, Hermana, Hermano y Bebé te esperan para cantar y bailar."),
    ];

    /// <summary>
    /// Lists the same languages in the same order as Tomorrow, so an index means one language in
    /// both: index 2 is German in either. Keep the two in step when adding or moving an entry. The
    /// field is readonly, but that fixes only the array reference; its elements can still be
    /// overwritten.
    /// </summary>
    public static readonly Words[] Weekly =
    [
        new(English, "Let's sing together this week!", "The whole family is ready for the song. Come and sing along!"),
        new(French, "Chantons ensemble cette semaine\u00A0!", "Toute la famille est prête pour la chanson. Viens chanter avec nous\u00A0!"),
        new(German, "Lass uns diese Woche zusammen singen!", "Die ganze Familie ist bereit für das Lied. Sing mit!"),
        new(Italian, "Cantiamo insieme questa settimana!", "Tutta la famiglia è pronta per la canzone. Vieni a cantare!"),
        new(Portuguese, "Vamos cantar juntos esta semana!", "A família toda está pronta para a canção. Venha cantar!"),
        new(Russian, "Споём вместе на этой неделе!", "Вся семья готова к песенке. Давай петь вместе!"),
        new(Spanish, "¡Cantemos juntos esta semana!", "Toda la familia está lista para la canción. ¡Ven a cantar!"),
    ];
}
