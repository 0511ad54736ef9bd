/*
 * Plays out a text download that finishes late, using a local server whose answer for one language
 * is held back by HeldAnswer. Start gives that language the held answer and the other an immediate
 * one, then boots a host that fetches its tables from the server. A test brings the host to the
 * wanted state by running frames in real time, calls Release, and checks what LocalizationManager
 * or a label shows. The server handler and the test run at the same time and meet only through
 * HeldAnswer.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using MakerServices;
using Orb.Localization;
using static Orb.Localization.Languages.Language;

namespace Framework.Tests.Localization;

/// <summary>Tables that arrive late: a stale one is dropped, a current one reaches the labels already on screen.</summary>
public class LateTableTests
{
    private const string EnglishJson = """{ "data": [ { "key": "title", "text": "Hello" } ] }""";
    private const string RussianJson = """{ "data": [ { "key": "title", "text": "Привет" } ] }""";

    /// <summary>
    /// heldLanguage must be "english" or "russian" in lower case, as in the file names; with
    /// another value both tables would be answered at once. The server's certificate must be pinned
    /// for the host to accept its HTTPS answers.
    /// </summary>
    private static TestHost Start(MakerServer server, HeldAnswer held, string heldLanguage)
    {
        server.Answer("/loc/english.json", heldLanguage == "english" ? held.Then(EnglishJson) : Answer.Text(EnglishJson, "application/json; charset=utf-8"));
        server.Answer("/loc/russian.json", heldLanguage == "russian" ? held.Then(RussianJson) : Answer.Text(RussianJson, "application/json; charset=utf-8"));
        var setup = LocalizationHost.Setup(LocalizationHost.Settings([English, Russian], TextFormat.JsonSingleRoot, server.HttpsAddress + "/loc/"));
        setup.PinnedCertificates = [server.CertificatePin];
        return TestHost.Start(setup);
    }

    [Fact]
    public void ATableArrivingAfterItsLanguageWasLeftNeverReplacesTheCurrentOne()
    {
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        var held = new HeldAnswer();
        using var host = Start(server, held, "russian");
        Assert.True(RealTime.RunUntil(host, () => LocalizationManager.loaded_text_lang == English));

        Languages.SetLanguage(Russian);
        // The Russian request must have reached the server before the language is switched back,
        // or there might be no late answer to test.
        Assert.True(RealTime.RunUntil(host, () => held.Waiting));
        Languages.SetLanguage(English);
        held.Release();
        // Answered only says that the server has written the body. Waiting for the loader to
        // settle and running a few more frames gives a wrongly accepted table the time to show
        // itself.
        Assert.True(RealTime.RunUntil(host, () => held.Answered && !Orb.SceneManagement.SceneLoaderBase.IsResourcesAreWaiting()));
        host.RunFrames(5);

        Assert.Equal(English, Languages.GetLanguage());
        Assert.Equal(English, LocalizationManager.loaded_text_lang);
        Assert.Equal("Hello", LocalizationManager.GetString("title"));
    }

    [Fact]
    public void ALabelOnScreenShowsATableThatArrivesLater()
    {
        using var server = MakerServer.Start(MakerServerOptions.ForTests());
        var held = new HeldAnswer();
        using var host = Start(server, held, "english");
        var label = new GameObject("label").AddComponent<Text>();
        label.Content = "authored";
        label.GameObject.AddComponent<LanguageTextKey>().text_key = "title";
        host.RunFrames(2);
        // Without a table the key component leaves the authored text alone, rather than blanking
        // it or showing a missing-key mark.
        Assert.Equal("authored", label.Content);

        held.Release();
        Assert.True(RealTime.RunUntil(host, () => LocalizationManager.loaded_text_lang == English));

        Assert.Equal("Hello", label.Content);
    }

    /// <summary>Holds an answer until the test releases it, and says when the request arrived and when it was answered.</summary>
    private sealed class HeldAnswer
    {
        /// <summary>
        /// Continuations run asynchronously so that Release does not carry on the server's handler
        /// on the test's own thread.
        /// </summary>
        private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);
        /// <summary>
        /// The flags are written by the server's handler and polled by the test, so they are
        /// volatile to make the change visible across threads.
        /// </summary>
        private volatile bool waiting;
        private volatile bool answered;

        public bool Waiting => waiting;

        public bool Answered => answered;

        public void Release() => release.TrySetResult();

        public Answer Then(string json) => Answer.Custom(async context =>
        {
            waiting = true;
            // If the client drops the request, this wait is cancelled and Answered stays false.
            // The first test waits for Answered, so it relies on the download of an abandoned
            // language running to its end.
            await release.Task.WaitAsync(context.RequestAborted);
            var body = System.Text.Encoding.UTF8.GetBytes(json);
            context.Response.ContentType = "application/json; charset=utf-8";
            // The length counts UTF-8 bytes, not characters: the six Cyrillic letters of the
            // Russian title take twelve bytes.
            context.Response.ContentLength = body.Length;
            await context.Response.Body.WriteAsync(body, context.RequestAborted);
            answered = true;
        });
    }
}
