using Engine;
using Engine.UI;
using Orb;

namespace Framework.Tests.Overlays;

/// <summary>Small stand-ins of the three service overlay templates, with exactly the parts the framework relies on.</summary>
internal static class TestOverlays
{
    public static readonly Color FadeColor = new(0.1f, 0.2f, 0.3f, 1f);

    public static void Register(ResourceStore store)
    {
        store.AddTemplate(ServiceFade.path, BuildFade, ui: true);
    }

    public static void BuildFade(GameObject root)
    {
        root.RectTransform!.Stretch();
        root.AddComponent<CanvasGroup>().Alpha = 0f;
        root.AddComponent<Image>().Color = FadeColor;
        var loading = new GameObject("Loading", ui: true);
        loading.Transform.SetParent(root.Transform, false);
        loading.SetActive(false);
        root.AddComponent<ServiceFade>();
    }

    /// <summary>The fade's overlay alpha, or null without an overlay.</summary>
    public static float? FadeAlpha => ServiceFade.agent?.fade_group?.Alpha;

    public static bool OverlayActive => ServiceFade.agent is { } fade && fade.GameObject.ActiveSelf;

    public static bool LoadingShown => ServiceFade.agent is { } fade && fade.children[0].ActiveSelf;
}
