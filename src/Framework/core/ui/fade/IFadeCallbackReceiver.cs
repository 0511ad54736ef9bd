namespace Orb;

/// <summary>Told by the screen fade when the screen starts to go dark and when it is clear again.</summary>
public interface IFadeCallbackReceiver
{
    void OnScreenBeganToGetDark();

    void OnScreenBecameFullyVisible();
}
