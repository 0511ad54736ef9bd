/*
 * Holds the song's words as marked-up text and hands out one language's SongLyrics by position.
 * For asks ContentLanguages for the index of a name and takes the entry at that index, so the name
 * stored in the entry itself plays no part in the lookup. The SongLyrics constructor splits each
 * text at its line break and has SungLine parse every line; this happens for all the languages
 * together when the table is set up, and later calls hand out the same parsed objects.
 */
namespace Content;

/// <summary>
/// The family song's words in the seven languages, each written for its own children and split into sung
/// syllables, one per note of the melody: seven in each verse line, six in the call, five in the answer.
/// </summary>
public static class Lyrics
{
    /// <summary>
    /// Entries must stand in the order of ContentLanguages.All, as RateMeTexts.Questions must too:
    /// swapping two would give a language another's words without any error. After the name come
    /// the verses of daddy, mom, sister, brother and baby, then the call and the answer. The marks
    /// decide the notes: "El-le dan-se_et nous sou-rit" parses to El, le, dan, "se et", nous, sou,
    /// rit, which is seven, while a space instead of the underscore would make eight. The no-break
    /// space before a French "!" does not split, and a piece without letters, like the Russian
    /// dash, yields no syllable.
    /// </summary>
    private static readonly SongLyrics[] All =
    [
        new("English",
            "Here comes Dad-dy, tall and strong,\nDad-dy sings a hap-py song!",
            "Here comes Mom-my, kind and sweet,\nMom-my taps her danc-ing feet!",
            "Here comes Sis-ter, spin-ning round,\nSis-ter hops up off the ground!",
            "Here comes Broth-er, full of fun,\nBroth-er claps for ev-ery-one!",
            "Here comes Ba-by, soft and small,\nBa-by waves hel-lo to all!",
            "Ev-ery-one, come and dance!",
            "Hand in hand, hoo-ray!"),
        new("French",
            "Voi-ci Pa-pa, grand et fort,\nIl chan-te plus fort en-core\u00A0!",
            "Voi-ci Ma-man, si jo-lie,\nEl-le dan-se_et nous sou-rit\u00A0!",
            "Ma sœur tour-ne, tour-ne_en rond,\nEt sau-te co-mme_un bal-lon\u00A0!",
            "Pe-tit frè-re, plein d'en-train,\nIl ta-pe dans ses deux mains\u00A0!",
            "Voi-ci bé-bé, tout pe-tit,\nIl fait cou-cou et il rit\u00A0!",
            "Tous en-sem-ble, dan-sons\u00A0!",
            "La main dans la main\u00A0!"),
        new("German",
            "Hier kommt Pa-pa, stark und groß,\nMit ihm geht das Sin-gen los!",
            "Hier kommt Ma-ma, lieb und fein,\nTanzt mit uns im Son-nen-schein!",
            "Hier kommt Schwes-ter, dreht sich rund,\nHüpft und tanzt ganz kun-ter-bunt!",
            "Hier kommt Bru-der, flink und froh,\nKlatscht die Hän-de, ein-fach so!",
            "Hier kommt Ba-by, win-zig klein,\nWinkt und lacht und stimmt mit ein!",
            "Al-le tan-zen im Kreis!",
            "Hand in Hand, hur-ra!"),
        new("Italian",
            "Il pa-pà, for-te_e al-to,\nFa con noi un gran sal-to!",
            "La mam-ma, dol-ce_e bel-la,\nBal-la co-me_u-na stel-la!",
            "La so-rel-li-na gi-ra,\nSal-ta_e bal-la, ev-vi-va!",
            "Il fra-tel-lo_è al-le-gro,\nBat-te for-te le ma-ni!",
            "Il be-bè pic-co-li-no\nFa ciao ciao col di-ti-no!",
            "Dai, bal-lia-mo_in-sie-me!",
            "Tut-ti per ma-no!"),
        new("Portuguese",
            "Pa-pai é for-te_e al-to,\nCan-ta_e dá_um gran-de sal-to!",
            "Ma-mãe é do-ce_e be-la,\nDan-ça co-mo_u-ma_es-tre-la!",
            "A ir-mã gi-ra, gi-ra,\nPu-la co-mo_u-ma bo-la!",
            "O ir-mão, que_a-le-gri-a,\nBa-te pal-mas sem pa-rar!",
            "O be-bê pe-que-ni-no\nDá tchau com o de-di-nho!",
            "Va-mos to-dos dan-çar!",
            "Mãos da-das, que bom!"),
        new("Russian",
            "Вот наш па-па, он боль-шой,\nПо-ёт пес-ню всей ду-шой!",
            "Вот и ма-ма — сол-ныш-ко,\nТан-цу-ет с_на-ми лег-ко!",
            "Вот сес-трён-ка, как ю-ла,\nПры-га-ет и ве-се-ла!",
            "Вот бра-тиш-ка, он у-дал,\nВ_ла-до-ши он за-хло-пал!",
            "Вот ма-лыш наш до-ро-гой,\nВсем ма-ха-ет он ру-кой!",
            "Все вмес-те в_пляс пой-дём!",
            "Друж-но за-по-ём!"),
        new("Spanish",
            "Mi pa-pá, gran-de_y fuer-te,\nCan-ta, ¡qué bue-na suer-te!",
            "Mi ma-má tan bo-ni-ta\nNos da_u-na son-ri-si-ta.",
            "La_her-ma-na gi-ra_y gi-ra\nY sal-ta, ¡mi-ra, mi-ra!",
            "Mi her-ma-no ju-gue-tón\nA-plau-de de co-ra-zón.",
            "El be-bé chi-qui-ti-to\nSa-lu-da muy ba-ji-to.",
            "¡Va-mos to-dos_a bai-lar!",
            "¡Las ma-nos_a-rri-ba!"),
    ];

    /// <summary>The words in a language ("English", "Russian", ...).</summary>
    /// <exception cref="ArgumentException">The name is none of <see cref="ContentLanguages.All"/>.</exception>
    public static SongLyrics For(string languageName) => All[ContentLanguages.IndexOf(languageName)];
}
