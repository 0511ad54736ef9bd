using Engine;

/// <summary>The end-of-song menu: a scene object with its buttons, shown when the song has played through.</summary>
public class MyMenu : Behaviour
{
    public static MyMenu? Instance => RunInstance<MyMenu>.Value;

    /// <summary>Shows the menu; <paramref name="time"/> is not used.</summary>
    public void Show(float time)
    {
        Log.Debug(GameObject.Name + "  show");
        GameObject.SetActive(true);
    }

    /// <summary>Hides the menu; <paramref name="time"/> is not used.</summary>
    public void Hide(float time)
    {
        Log.Debug(GameObject.Name + "  hide");
        GameObject.SetActive(false);
    }

    public bool isMyActive() => GameObject.ActiveSelf;

    public void SetMyActive(bool value) => GameObject.SetActive(value);

    protected override void Awake() => RunInstance<MyMenu>.Value = this;
}
