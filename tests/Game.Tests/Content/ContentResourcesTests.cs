/*
 * Checks that the content registered with a test host is found under the paths the game loads
 * from. Each test starts its own host with ContentResources.Register, then loads by folder or by
 * full path and compares names, text or object identity with the catalogues.
 */
using Content;
using Engine;
using Engine.Testing;

namespace Game.Tests.Content;

public sealed class ContentResourcesTests
{
    [Fact]
    public void StartUpSoundFolderHoldsOnlyTheShortEffects()
    {
        using var host = TestHost.Start(new TestHostSetup { Resources = ContentResources.Register });

        var clips = host.Resources.LoadAll<AudioClip>(ContentResources.NonLanguageSounds);

        // Sorting ordinally removes any dependence on load order, and comparing whole lists makes
        // an extra clip in this folder fail.
        Assert.Equal([SoundCatalog.Click, SoundCatalog.Magic], clips.Select(c => c.Name).Order(StringComparer.Ordinal));
        // Loading by folder and by path must give the same object, not two copies of the clip.
        Assert.Same(clips.First(c => c.Name == SoundCatalog.Click), host.Resources.Load<AudioClip>("Sounds/NonLanguage/Button - Click"));
    }

    [Fact]
    public void RatingPromptFindsAChimeAndAQuestionPerLanguage()
    {
        using var host = TestHost.Start(new TestHostSetup { Resources = ContentResources.Register });

        var chimes = host.Resources.LoadAll<AudioClip>(ContentResources.RateMeFolder);
        var text = host.Resources.Load<TextAsset>(ContentResources.RateMeText);

        Assert.Equal(ContentLanguages.All.Select(l => "rateme_" + l).Order(StringComparer.Ordinal), chimes.Select(c => c.Name).Order(StringComparer.Ordinal));
        Assert.NotNull(text);
        Assert.Equal(RateMeTexts.Resource(), text.Text);
    }

    [Fact]
    public void SpritesShareTheTexturesOfTheirPictures()
    {
        using var host = TestHost.Start(new TestHostSetup { Resources = ContentResources.Register });

        var sprite = host.Resources.Load<Sprite>(ContentResources.SpriteFolder + ArtCatalog.Star);
        var texture = host.Resources.Load<Texture2D>(ContentResources.TextureFolder + ArtCatalog.Star);

        Assert.NotNull(sprite);
        Assert.Same(texture, sprite.Texture);
        // A sprite's world size is its pixel width, 128 for the star, divided by the pixels per
        // unit.
        Assert.Equal(128 / ContentResources.PixelsPerUnit, sprite.WorldSize.X, 4);
        // A name without a registered texture gives null.
        Assert.Null(host.Resources.Load<Texture2D>(ContentResources.TextureFolder + "Grandpa"));
    }
}
