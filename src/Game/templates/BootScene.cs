using Engine;
using Orb.SceneManagement;

namespace Templates;

/// <summary>
/// The build's first scene, "InitScene": a black screen with the main camera. Booting in it makes the scene
/// loader switch to the first scene of the project settings through a normal transition.
/// </summary>
public static class BootScene
{
    public const string Name = SceneLoaderBase.zero_scene;

    public static void Build(Scene scene)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.AddComponent<Camera>().BackgroundColor = Color.Black;
    }
}
