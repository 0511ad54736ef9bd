using System.Collections.Concurrent;
using System.Numerics;
using Content;
using Engine;
using Engine.Testing;
using Game.Tests.Content;
using Orb;
using Services.Native;
using Templates;

namespace Game.Tests.Game;

/// <summary>
/// Hosts that run the game scene as the game does (the framework's start-up, the content), with short
/// stand-ins for the songs so a whole song passes in a few seconds of virtual time.
/// </summary>
internal static class GameTestHost
{
    /// <summary>Seconds of a stand-in song.</summary>
    public const float SongLength = 3f;

    // a sprite is only a view of its picture, so one per picture serves every host
    private static readonly ConcurrentDictionary<Texture2D, Sprite> Sprites = new();

    /// <summary>
    /// The game scene alone, or after the boot scene as the application starts (<paramref name="boot"/>). The promotion
    /// and the update check run only when asked for: they would ask the promotion service and the store's page at once.
    /// </summary>
    public static TestHostSetup Setup(string deviceLanguage = "English", bool boot = false, bool promotion = false, bool updateCheck = false)
    {
        var setup = new TestHostSetup();
        TestStartup.Register(setup.Startup, GameStartup.Register, promotion, updateCheck);
        setup.Device.Language = deviceLanguage;
        setup.NativePlugins = bridge => DevicePlugins.Register(bridge, setup.Device);
        if (boot)
        {
            setup.Scenes.Add(BootScene.Name, BootScene.Build);
        }

        setup.Scenes.Add(GameScene.Name, GameScene.Build);
        setup.Resources = store =>
        {
            GameResources.Register(store);
            UseMadeContent(store);
        };
        return setup;
    }

    /// <summary>Starts the game scene and runs its first frame (none when <paramref name="firstFrame"/> is false).</summary>
    public static TestHost Start(string deviceLanguage = "English", Action<TestHostSetup>? configure = null, bool firstFrame = true)
    {
        var setup = Setup(deviceLanguage);
        configure?.Invoke(setup);
        var host = TestHost.Start(setup);
        ShortenSongs();
        if (firstFrame)
        {
            host.RunFrames(1);
        }

        return host;
    }

    /// <summary>Replaces every song by a silent clip of <see cref="SongLength"/> seconds.</summary>
    public static void ShortenSongs()
    {
        var c = MyConstants.Instance!;
        c.music_En = Song("En");
        c.music_Ru = Song("Ru");
        c.music_Sp = Song("Sp");
        c.music_Po = Song("Po");
        c.music_Fr = Song("Fr");
        c.music_Ge = Song("Ge");
        c.music_It = Song("It");
    }

    public static AudioClip Song(string suffix) => AudioClip.Create("Song" + suffix, (int)(SongLength * 8000), 1, 8000);

    /// <summary>Puts the pictures and short sounds made once for all tests in place of the content's own.</summary>
    public static void UseMadeContent(ResourceStore store)
    {
        // the first host waits for all of them: they are made side by side
        Parallel.Invoke(
            () => Parallel.ForEach(ArtCatalog.Names, static name => MadeContent.Picture(name)),
            static () => MadeContent.Clip(SoundCatalog.MenuMusic));
        foreach (var name in ArtCatalog.Names)
        {
            var texture = MadeContent.Picture(name);
            Put(store, ContentResources.TextureFolder + name, texture);
            Put(store, ContentResources.SpriteFolder + name, Sprites.GetOrAdd(texture, static t => Sprite.Create(t, ContentResources.PixelsPerUnit)));
        }

        Put(store, ContentResources.NonLanguageSounds + SoundCatalog.Click, MadeContent.Clip(SoundCatalog.Click));
        Put(store, ContentResources.NonLanguageSounds + SoundCatalog.Magic, MadeContent.Clip(SoundCatalog.Magic));
        Put(store, ContentResources.MusicFolder + SoundCatalog.MenuMusic, MadeContent.Clip(SoundCatalog.MenuMusic));
        foreach (var voice in SoundCatalog.FamilyVoices)
        {
            Put(store, ContentResources.FamilyFolder + voice, MadeContent.Clip(voice));
        }

        foreach (var language in ContentLanguages.All)
        {
            Put(store, ContentResources.RateMeFolder + SoundCatalog.RateMe(language), MadeContent.Clip(SoundCatalog.RateMe(language)));
        }

        // drawn when the gate first shows, by a host that is running then
        foreach (var path in (string[])[ParentalGateView.CardArt, ParentalGateView.DigitArt, ParentalGateView.CancelArt])
        {
            store.Remove(path);
            store.AddProvider(path, () => MadeContent.TemplatePicture(path));
        }
    }

    private static void Put(ResourceStore store, string path, object asset)
    {
        store.Remove(path);
        store.Add(path, asset);
    }

    /// <summary>Runs frames until the current layout switch has ended.</summary>
    public static void Settle(this TestHost host)
    {
        Assert.True(host.RunUntil(() => !GameManager.Instance!.gLoading, 5f), "the layout switch did not end");
    }

    /// <summary>The screen point of a world point, through the main camera.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public static Vector2 ScreenOf(Component component) => ScreenOf(component.Transform.Position);

    /// <summary>Taps the object's middle and lets the switch it starts run to its end.</summary>
    public static void Press(this TestHost host, Component button)
    {
        host.Tap(ScreenOf(button));
        host.Settle();
    }

    public static T Find<T>(string name)
        where T : Component
    {
        foreach (var found in EngineObject.FindObjectsOfType<T>(includeInactive: true))
        {
            if (found.GameObject.Name == name)
            {
                return found;
            }
        }

        throw new InvalidOperationException("no " + typeof(T).Name + " named " + name);
    }
}
