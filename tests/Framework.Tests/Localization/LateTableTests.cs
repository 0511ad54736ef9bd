using Engine;
using Engine.Testing;
using Engine.UI;
using Orb.Localization;
using static Orb.Localization.Languages.Language;

namespace Framework.Tests.Localization;

/// <summary>Tables that arrive late: a stale one is dropped, a current one reaches the labels already on screen.</summary>
public class LateTableTests
{
    private const string EnglishJson = """{ "data": [ { "key": "title", "text": "Hello" } ] }""";
    private const string RussianJson = """{ "data": [ { "key": "title", "text": "Привет" } ] }""";

    private static TestHost Start(TlsTextServer server, HeldAnswers held)
    {
        server.Serve("/loc/english.json", EnglishJson);
        server.Serve("/loc/russian.json", RussianJson);
        var setup = LocalizationHost.Setup(LocalizationHost.Settings([English, Russian], TextFormat.JsonSingleRoot, server.Folder("loc")));
        setup.HttpHandlerFactory = () => new HeldAnswersHandler(server.CreateHandler(), held);
        return TestHost.Start(setup);
    }

    [Fact]
    public void ATableArrivingAfterItsLanguageWasLeftNeverReplacesTheCurrentOne()
    {
        using var server = new TlsTextServer();
        var held = new HeldAnswers("russian");
        using var host = Start(server, held);
        Assert.True(TlsTextServer.RunUntil(host, () => LocalizationManager.loaded_text_lang == English));

        Languages.SetLanguage(Russian);
        Assert.True(TlsTextServer.RunUntil(host, () => held.Waiting));
        Languages.SetLanguage(English);
        held.Release();
        Assert.True(TlsTextServer.RunUntil(host, () => !SceneLoaderIsWaiting() && held.Answered));
        host.RunFrames(5);

        Assert.Equal(English, Languages.GetLanguage());
        Assert.Equal(English, LocalizationManager.loaded_text_lang);
        Assert.Equal("Hello", LocalizationManager.GetString("title"));
    }

    [Fact]
    public void ALabelOnScreenShowsATableThatArrivesLater()
    {
        using var server = new TlsTextServer();
        var held = new HeldAnswers("english");
        using var host = Start(server, held);
        var label = new GameObject("label").AddComponent<Text>();
        label.Content = "authored";
        label.GameObject.AddComponent<LanguageTextKey>().text_key = "title";
        host.RunFrames(2);
        Assert.Equal("authored", label.Content);

        held.Release();
        Assert.True(TlsTextServer.RunUntil(host, () => LocalizationManager.loaded_text_lang == English));

        Assert.Equal("Hello", label.Content);
    }

    private static bool SceneLoaderIsWaiting() => Orb.SceneManagement.SceneLoaderBase.IsResourcesAreWaiting();

    /// <summary>Holds the answers to requests whose path contains a word until the test releases them.</summary>
    private sealed class HeldAnswers(string word)
    {
        private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private volatile bool waiting;
        private volatile bool answered;

        public bool Waiting => waiting;

        public bool Answered => answered;

        public void Release() => release.TrySetResult();

        public async Task<HttpResponseMessage> Pass(HttpRequestMessage request, Func<Task<HttpResponseMessage>> send)
        {
            if (request.RequestUri?.AbsolutePath.Contains(word, StringComparison.Ordinal) != true)
            {
                return await send();
            }

            waiting = true;
            await release.Task;
            var response = await send();
            answered = true;
            return response;
        }
    }

    private sealed class HeldAnswersHandler(HttpMessageHandler inner, HeldAnswers held) : DelegatingHandler(inner)
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            held.Pass(request, () => base.SendAsync(request, cancellationToken));
    }
}
