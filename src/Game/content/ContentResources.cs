using Engine;

namespace Content;

/// <summary>
/// Puts the generated content among the built-in resources, each made on first load: sounds as clips,
/// pictures as textures and sprites, and the rating texts. Only the click and the magic sound sit in the
/// folder of language-independent sounds, which is loaded whole at start-up; songs stay out of it,
/// because each takes a noticeable moment to render.
/// </summary>
public static class ContentResources
{
    public const string NonLanguageSounds = "Sounds/NonLanguage/";
    public const string MusicFolder = "Music/";
    public const string FamilyFolder = "Sounds/Family/";
    public const string RateMeFolder = "RateMeModuleRes/";
    public const string RateMeText = "RateMeModuleRes/RateMeText";
    public const string TextureFolder = "Art/";
    public const string SpriteFolder = "Sprites/";

    /// <summary>Pixels per world unit of the registered sprites.</summary>
    public const float PixelsPerUnit = 100f;

    // the folder of language-independent sounds is loaded by a start-up routine, before the first frame
    private static readonly string[] StartupSounds = [SoundCatalog.Click, SoundCatalog.Magic];
    private static readonly string[] MenuSounds = [SoundCatalog.MenuMusic, .. SoundCatalog.FamilyVoices];
    private static readonly string[] KeptSounds = [.. StartupSounds, .. MenuSounds];

    private sealed class Preparation
    {
        public ContentPreparation? planned;
    }

    public static void Register(ResourceStore store) => Register(store, prepareInBackground: false);

    /// <param name="prepareInBackground">Make every picture and the menu's sounds on a worker thread, from <see cref="BeginPreparation"/> on (the application's start-up).</param>
    public static void Register(ResourceStore store, bool prepareInBackground)
    {
        ArgumentNullException.ThrowIfNull(store);
        PictureCache? pictures = null;
        SoundCache? sounds = null;
        var prepared = prepareInBackground
            ? ContentPreparation.Plan(pictures = PictureCache.ForThisBuild(), sounds = SoundCache.ForThisBuild(), StartupSounds, MenuSounds)
            : null;
        if (prepared is not null)
        {
            RunState<Preparation>.Value.planned = prepared;
        }

        // the short sounds, the family's voices and the menu music are kept between runs; songs are made when
        // they are played
        foreach (var name in KeptSounds)
        {
            var folder = name == SoundCatalog.MenuMusic ? MusicFolder : SoundCatalog.FamilyVoices.Contains(name) ? FamilyFolder : NonLanguageSounds;
            store.AddProvider(folder + name, () => prepared?.TakeSound(name) ?? (sounds ??= SoundCache.ForThisBuild()).Get(name, () => SoundCatalog.Clip(name)));
        }

        foreach (var language in ContentLanguages.All)
        {
            AddSound(store, MusicFolder, SoundCatalog.Song(language));
            AddSound(store, RateMeFolder, SoundCatalog.RateMe(language));
        }

        store.AddProvider(RateMeText, () => new TextAsset("RateMeText", RateMeTexts.Resource()));
        foreach (var name in ArtCatalog.Names)
        {
            var texturePath = TextureFolder + name;
            store.AddProvider(texturePath, () =>
            {
                var texture = prepared?.TakePicture(name) ?? (pictures ??= PictureCache.ForThisBuild()).Get(name, () => ArtCatalog.Texture(name));

                // nothing reads a picture back once it is drawn, so only the drawing back end keeps its pixels
                texture.Apply(false, makeNoLongerReadable: true);
                return texture;
            });

            // the sprite shares the texture the store already keeps
            store.AddProvider(SpriteFolder + name, () =>
            {
                var texture = store.Load<Texture2D>(texturePath) ?? ArtCatalog.Texture(name);
                return Sprite.Create(texture, PixelsPerUnit);
            });
        }
    }

    /// <summary>Lets the preparation registered in this run go on with the menu's content (from the first frame on: the window is open then).</summary>
    public static void BeginPreparation() => RunState<Preparation>.Value.planned?.Begin();

    private static void AddSound(ResourceStore store, string folder, string name) =>
        store.AddProvider(folder + name, () =>
        {
            var clip = SoundCatalog.Clip(name);

            // a song leaves tens of megabytes of mixing buffers behind, and the frames that follow allocate
            // nothing that would collect them: they are given back now, before the song plays
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            return clip;
        });
}
