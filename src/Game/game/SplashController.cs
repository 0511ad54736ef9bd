using System.Collections;
using Engine;

/// <summary>A splash layout that moves on to the menu after two seconds; it takes part only where a game registers it.</summary>
public class SplashController : BaseController
{
    public const float Duration = 2f;

    public static SplashController? Instance => RunInstance<SplashController>.Value;

    public override void Init() => StartCoroutine(NextScene());

    protected override void Awake() => RunInstance<SplashController>.Value = this;

    private static IEnumerator NextScene()
    {
        yield return new WaitForSeconds(Duration);
        GameManager.Instance?.LayoutTransition(GameManager.Scenes.Menu);
    }
}
