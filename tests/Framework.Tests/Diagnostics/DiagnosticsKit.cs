/*
 * Shared set-up and input helpers for the diagnostics tests. Start builds a host from settings
 * JSON and a scene that holds the hot spot, with or without advertising; the tests then drive it
 * by tapping the spot, or find the window's controls by their visible labels. The input helpers
 * run frames after acting, so a test can check the outcome straight away.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Framework.Tests.Ads;
using Orb;
using Orb.Diagnostics;

namespace Framework.Tests.Diagnostics;

/// <summary>Hosts whose first scene "Start" carries the hot spot over the whole screen, with the window allowed and the code 1234.</summary>
internal static class DiagnosticsKit
{
    public const string Code = "1234";
    public const string StartScene = "Start";

    /// <summary>
    /// The doubled dollar sign makes {{ }} the placeholders, so the single braces of the JSON stay
    /// literal.
    /// </summary>
    public static string Settings(bool enabled = true, string code = Code) =>
        $$"""{ "first_scene_name": "{{StartScene}}", "hidden_info_enabled": {{(enabled ? "true" : "false")}}, "hidden_info_access_code": "{{code}}" }""";

    /// <summary>
    /// The interstitialInterval argument matters only together with advertising; the plain host has
    /// no use for it.
    /// </summary>
    public static TestHost Start(bool enabled = true, string code = Code, bool advertising = false, int interstitialInterval = 0)
    {
        Action<TestHostSetup> scenes = setup =>
        {
            setup.Scenes.Add(StartScene, static _ => BuildStart());
            setup.Scenes.Add("Other", static _ => { });
        };
        var host = advertising
            ? AdsHost.Start(projectSettingsJson: Settings(enabled, code), configure: scenes, interstitialInterval: interstitialInterval)
            : FrameworkHost.Start(Settings(enabled, code), scenes);
        // Callers tap the spot or read the active scene right after this, so the first scene gets
        // its frames here.
        host.RunFrames(2);
        return host;
    }

    private static void BuildStart()
    {
        ServiceContainer.CheckContainer();
        var canvas = CanvasConstructor.CreateCanvas("Menu", RenderMode.ScreenSpaceOverlay, 0);
        var spot = CanvasConstructor.AddObject("Title", canvas, out var rect);
        // Stretched over the whole canvas, so the fixed point that TapSpot uses lands on it.
        rect.Stretch();
        spot.AddComponent<Image>();
        spot.AddComponent<HiddenInformation>();
    }

    public static void TapSpot(this TestHost host) => host.Tap(new Vector2(640, 360));

    public static string ActiveScene => SceneManager.GetActiveScene().Name;

    /// <summary>Opens the access window with six quick taps.</summary>
    public static void OpenAccess(this TestHost host)
    {
        for (var i = 0; i < HiddenInformation.ClicksToOpen; i++)
        {
            host.TapSpot();
        }

        // The taps only start the change of scene; these frames let it finish and the window
        // appear. Nothing is asserted here, so tests where the window must stay shut can call this
        // too.
        host.RunFrames(3);
    }

    /// <summary>The window's button or toggle whose label reads <paramref name="label"/>.</summary>
    public static T Control<T>(string label) where T : Component
    {
        // The label is a child of its control, so the match is on the text and the component is
        // taken from its direct parent. A text with the same words but no T on its parent is
        // passed over and the search goes on.
        foreach (var text in EngineObject.FindObjectsOfType<Text>())
        {
            if (text.Content == label && text.Transform.Parent?.GameObject.GetComponent<T>() is { } control)
            {
                return control;
            }
        }

        throw new InvalidOperationException($"no {typeof(T).Name} \"{label}\"");
    }

    public static void Press(this TestHost host, string label)
    {
        // Raises the click event directly, so the button's place on the screen and whatever lies
        // over it play no part.
        Control<Button>(label).OnClick.Invoke();
        host.RunFrames(1);
    }

    public static void Switch(this TestHost host, string label, bool on)
    {
        // Goes through IsOn, so the toggle's listeners react as they would to a user.
        Control<Toggle>(label).IsOn = on;
        host.RunFrames(1);
    }

    /// <summary>The content of the window's text that starts with <paramref name="start"/>.</summary>
    public static string Field(string start) =>
        EngineObject.FindObjectsOfType<Text>().Select(t => t.Content).FirstOrDefault(c => c.StartsWith(start, StringComparison.Ordinal))
        ?? throw new InvalidOperationException($"no text starting with \"{start}\"");
}
