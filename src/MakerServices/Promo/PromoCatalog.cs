/*
 * Holds the fixed table of applications that the promotion document, the store pages and the
 * lookup answers are built from, so that they agree on names, versions and icons.
 * PromoDocument.Json and the StorePages lists walk Apps in its order, while single-application
 * pages go through Find. Entries are built by the App helper when the class is first used, and
 * nothing here changes them afterwards. Maker is a separate entry outside Apps: it appears in no
 * list, and Find does not return it for its alias or track identifier.
 */
namespace MakerServices.Promo;

/// <summary>The maker's other applications that the promotion service lists, most prominent first.</summary>
public static class PromoCatalog
{
    /// <summary>The maker's account on the stores.</summary>
    public const string Developer = "Zubo Kids Games";

    /// <summary>The maker's numeric account identifier on the App Store.</summary>
    public const string DeveloperId = "1234567890";

    /// <summary>The maker's own picture: the icon and banner of its developer page and of the fixed last-page advertisement.</summary>
    public static readonly PromoApp Maker =
        App("zubokids", "0", 0f, "1.0", IconMotif.Star, new(123, 44, 191), new(255, 200, 87), new(255, 255, 255),
            Developer, Developer, Developer, Developer, Developer, Developer, Developer);

    /// <summary>
    /// Order matters: the lists are served in this sequence, and the rows run by falling weight
    /// from 5 to 0.5. Nothing sorts them, so a new row has to be put in its place by hand. The
    /// alias goes unescaped into links and icon addresses, so it must keep to characters that are
    /// valid in both HTML and a URL. The track identifier must be all digits, because
    /// StorePages.AppStoreLookup parses it as a long. The three colours are background, accent and
    /// ink, in that order.
    /// </summary>
    public static readonly IReadOnlyList<PromoApp> Apps =
    [
        App("com.zubokids.animalpiano", "1500000001", 5f, "2.4.1", IconMotif.Note, new(255, 183, 3), new(251, 86, 7), new(58, 12, 163),
            "Animal Piano", "Piano des animaux", "Tierklavier", "Pianoforte degli animali", "Piano dos bichos", "Звериное пианино", "Piano de animales"),
        App("com.zubokids.starcatcher", "1500000002", 4f, "1.9.0", IconMotif.Star, new(29, 53, 87), new(255, 214, 10), new(241, 250, 238),
            "Star Catcher", "Attrape-étoiles", "Sternenfänger", "Acchiappastelle", "Caçador de estrelas", "Ловец звёзд", "Atrapaestrellas"),
        App("com.zubokids.colorhearts", "1500000003", 3f, "3.0.2", IconMotif.Heart, new(255, 143, 171), new(214, 40, 57), new(255, 255, 255),
            "Color Hearts", "Cœurs en couleurs", "Bunte Herzen", "Cuori colorati", "Corações coloridos", "Цветные сердечки", "Corazones de colores"),
        App("com.zubokids.sunnyfarm", "1500000004", 3f, "1.2.7", IconMotif.Sun, new(142, 202, 230), new(255, 183, 3), new(33, 158, 188),
            "Sunny Farm", "La ferme ensoleillée", "Sonnenhof", "La fattoria del sole", "Fazenda ensolarada", "Солнечная ферма", "Granja soleada"),
        App("com.zubokids.sleepymoon", "1500000005", 2f, "1.5.0", IconMotif.Moon, new(16, 0, 43), new(224, 170, 255), new(255, 240, 200),
            "Sleepy Moon Lullabies", "Berceuses de la lune", "Schlaflieder vom Mond", "Ninne nanne della luna", "Canções de ninar da lua", "Колыбельные луны", "Nanas de la luna"),
        App("com.zubokids.raindrops", "1500000006", 2f, "2.0.0", IconMotif.Drop, new(202, 240, 248), new(0, 119, 182), new(3, 4, 94),
            "Raindrop Counting", "Compter les gouttes", "Regentropfen zählen", "Contiamo le gocce", "Contando gotinhas", "Считаем капельки", "Contamos gotitas"),
        App("com.zubokids.flowergarden", "1500000007", 2f, "1.1.4", IconMotif.Flower, new(128, 185, 24), new(255, 0, 110), new(255, 240, 243),
            "Flower Garden", "Jardin de fleurs", "Blumengarten", "Giardino fiorito", "Jardim de flores", "Цветочный сад", "Jardín de flores"),
        App("com.zubokids.bubblepop", "1500000008", 1.5f, "4.2.0", IconMotif.Ring, new(72, 202, 228), new(255, 255, 255), new(2, 62, 138),
            "Bubble Pop", "Bulles qui éclatent", "Blasen platzen", "Scoppia le bolle", "Estoura bolhas", "Лопни пузырь", "Explota burbujas"),
        App("com.zubokids.gemshapes", "1500000009", 1f, "1.0.9", IconMotif.Diamond, new(60, 9, 108), new(0, 245, 212), new(255, 255, 255),
            "Gem Shapes", "Formes précieuses", "Edelsteinformen", "Forme preziose", "Formas preciosas", "Фигуры-самоцветы", "Formas de gemas"),
        App("com.zubokids.littledoctor", "1500000010", 1f, "2.1.3", IconMotif.Cross, new(255, 255, 255), new(230, 57, 70), new(29, 53, 87),
            "Little Doctor", "Petit docteur", "Kleiner Doktor", "Piccolo dottore", "Pequeno doutor", "Маленький доктор", "Pequeño doctor"),
        App("com.zubokids.oceanwaves", "1500000011", 1f, "1.3.3", IconMotif.Wave, new(0, 150, 199), new(173, 232, 244), new(255, 255, 255),
            "Ocean Friends", "Amis de l'océan", "Meeresfreunde", "Amici dell'oceano", "Amigos do oceano", "Друзья океана", "Amigos del océano"),
        App("com.zubokids.shapetrain", "1500000012", 0.5f, "1.0.2", IconMotif.Triangle, new(255, 209, 102), new(6, 214, 160), new(17, 138, 178),
            "Shape Train", "Le train des formes", "Formenzug", "Il treno delle forme", "Trem das formas", "Поезд фигур", "Tren de formas"),
    ];

    /// <summary>The application with this store identifier or App Store track identifier; null when the maker has none.</summary>
    public static PromoApp? Find(string id)
    {
        foreach (var app in Apps)
        {
            // Either identifier finds the entry: "1500000002" and "com.zubokids.starcatcher" both
            // give Star Catcher. The comparison is exact, including case. Track identifiers are
            // digits only and aliases contain letters, so one kind cannot match the other; a new
            // row still needs values of its own, since the first match wins.
            if (app.Alias == id || app.TrackId == id)
            {
                return app;
            }
        }

        // Callers treat null as an ordinary answer: StorePages.AndroidApplication then shows the
        // identifier as the name with the configured version, and AppStoreLookup reports zero
        // results.
        return null;
    }

    /// <summary>
    /// Takes the names by position, so two swapped translations still compile and simply appear
    /// under the wrong language. The dictionary keys must match the language names that
    /// StorePages.Language returns, including case: PromoApp.Name("russian") misses "Russian" and
    /// gives the English name. "English" must stay present, because that fallback indexes it
    /// directly and would throw without it. Another language needs a parameter and a key here, a
    /// name in each row and in Maker, and a code in StorePages.
    /// </summary>
    private static PromoApp App(
        string alias, string trackId, float weight, string version, IconMotif motif, Rgb background, Rgb accent, Rgb ink,
        string english, string french, string german, string italian, string portuguese, string russian, string spanish) =>
        new(
            alias,
            trackId,
            weight,
            version,
            new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["English"] = english,
                ["French"] = french,
                ["German"] = german,
                ["Italian"] = italian,
                ["Portuguese"] = portuguese,
                ["Russian"] = russian,
                ["Spanish"] = spanish,
            },
            motif,
            background,
            accent,
            ink);
}
