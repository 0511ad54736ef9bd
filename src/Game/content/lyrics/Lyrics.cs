namespace Content;

/// <summary>The family song's words in the seven languages, each written for its own children.</summary>
public static class Lyrics
{
    private static readonly SongLyrics[] All =
    [
        new("English",
            "Here comes Daddy, tall and strong,\nDaddy sings a happy song!",
            "Here comes Mommy, kind and sweet,\nMommy taps her dancing feet!",
            "Here comes Sister, spinning round,\nSister hops up off the ground!",
            "Here comes Brother, full of fun,\nBrother claps for everyone!",
            "Here comes Baby, soft and small,\nBaby waves hello to all!",
            "Let's all dance today!",
            "Hand in hand, hooray!"),
        new("French",
            "Voici Papa, grand et fort,\nSa chanson brille comme de l'or\u00A0!",
            "Voici Maman, douce et jolie,\nElle danse et elle sourit\u00A0!",
            "Voici ma sœur qui tourne en rond,\nElle saute comme un ballon\u00A0!",
            "Voici mon frère, plein d'entrain,\nIl tape fort dans ses deux mains\u00A0!",
            "Voici bébé, tout petit,\nIl fait coucou et il rit\u00A0!",
            "Dansons tous en chœur\u00A0!",
            "Main dans la main, quel bonheur\u00A0!"),
        new("German",
            "Hier kommt Papa, stark und groß,\nMit ihm geht das Singen los!",
            "Hier kommt Mama, lieb und fein,\nSie tanzt mit uns im Sonnenschein!",
            "Hier kommt die Schwester, dreht sich rund,\nSie hüpft und tanzt ganz kunterbunt!",
            "Hier kommt der Bruder, flink und froh,\nEr klatscht in die Hände, einfach so!",
            "Hier kommt das Baby, winzig klein,\nEs winkt und lacht und stimmt mit ein!",
            "Tanzt mit uns im Kreis!",
            "Alle, laut und leis!"),
        new("Italian",
            "Ecco papà, forte e alto,\nFa con noi un grande salto!",
            "Ecco mamma, dolce e bella,\nBalla come una stella!",
            "Ecco la sorellina, gira in tondo,\nSalta felice nel girotondo!",
            "Ecco il fratello, che allegria,\nBatte le mani in compagnia!",
            "Ecco il bebè, così piccino,\nFa ciao ciao col suo ditino!",
            "Tutti insieme, balliamo!",
            "Mano nella mano andiamo!"),
        new("Portuguese",
            "Lá vem o papai, forte e alto,\nCanta e dá um grande salto!",
            "Lá vem a mamãe, doce e bela,\nDança como uma estrela!",
            "Lá vem a irmã, roda que roda,\nPula e dança, está na moda!",
            "Lá vem o irmão, cheio de alegria,\nBate palmas todo o dia!",
            "Lá vem o bebê, tão pequenino,\nDá tchauzinho com o dedinho!",
            "Vamos todos dançar!",
            "Mãos dadas, vamos cantar!"),
        new("Russian",
            "Вот идёт наш папа — он большой,\nПоёт он песню всей душой!",
            "Вот и мама — светит, словно солнце,\nТанцует с нами и смеётся!",
            "Вот сестрёнка кружится юлой,\nПрыгает, как мячик заводной!",
            "Вот братишка — весел и удал,\nВ ладоши громко захлопал!",
            "Вот малыш — он крохотный такой,\nВсем помашет маленькой рукой!",
            "Все вместе в пляс пойдём!",
            "Дружно песню запоём!"),
        new("Spanish",
            "Aquí viene papá, alto y fuerte,\nCanta contento, ¡qué buena suerte!",
            "Aquí viene mamá, dulce y bonita,\nBaila y nos da una sonrisita.",
            "Aquí viene la hermana, gira y gira,\nSalta y baila, ¡mira, mira!",
            "Aquí viene el hermano, lleno de alegría,\n¡Aplaude fuerte todo el día!",
            "Aquí viene el bebé, tan chiquitito,\nNos dice hola muy bajito.",
            "¡Vamos todos a bailar!",
            "¡De la mano, a cantar!"),
    ];

    /// <summary>The words in a language ("English", "Russian", ...).</summary>
    /// <exception cref="ArgumentException">The name is none of <see cref="ContentLanguages.All"/>.</exception>
    public static SongLyrics For(string languageName) => All[ContentLanguages.IndexOf(languageName)];
}
