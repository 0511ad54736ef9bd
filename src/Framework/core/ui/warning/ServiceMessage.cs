using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Orb;

/// <summary>
/// A one-line notice in front of every service overlay, shown for a while or until hidden. One agent from the
/// template "ServiceMessage" serves every notice of the run; without the template it is empty and shows nothing.
/// </summary>
public sealed class ServiceMessage : AgentObject<ServiceMessage>
{
    public const string path = "ServiceMessage";

    /// <summary>Text anchors, numbered row by row from the upper left.</summary>
    public const int UpperLeft = 0;
    public const int UpperCenter = 1;
    public const int UpperRight = 2;
    public const int MiddleLeft = 3;
    public const int MiddleCenter = 4;
    public const int MiddleRight = 5;
    public const int LowerLeft = 6;
    public const int LowerCenter = 7;
    public const int LowerRight = 8;

    public Text? message;

    /// <summary>Set when the template was missing.</summary>
    public bool empty;

    private Coroutine? hideJob;

    /// <summary>Shows the text; after <paramref name="duration"/> real seconds it hides again, with 0 or less it stays.</summary>
    public static ServiceMessage Show(string message, float duration)
    {
        if (!CheckUIAgent(path, false) || !IsAlive(agent))
        {
            ServiceContainer.AddComponent<ServiceMessage>().empty = true;
        }

        var shown = agent!;
        if (shown.empty)
        {
            return shown;
        }

        shown.GameObject.SetActive(true);
        shown.SetMessage(message);
        shown.CancelHide();
        if (duration > 0f)
        {
            shown.HideDelay(duration);
        }

        return shown;
    }

    /// <summary>Hides after <paramref name="delay"/> real seconds, or at once.</summary>
    public static void Hide(float delay)
    {
        if (!IsAlive(agent) || agent.empty)
        {
            return;
        }

        if (delay > 0f)
        {
            agent.HideDelay(delay);
        }
        else
        {
            agent.HideMessage();
        }
    }

    /// <summary>Pins the message to one of nine places, row by row from the upper left of the screen.</summary>
    public ServiceMessage SetPosition(int anchor)
    {
        if (message is null)
        {
            return this;
        }

        var place = new Vector2(anchor % 3 * 0.5f, 1f - anchor / 3 * 0.5f);
        var rect = message.RectTransform;
        rect.Pivot = place;
        rect.AnchorMin = place;
        rect.AnchorMax = place;
        return this;
    }

    public ServiceMessage SetAlligment(int anchor)
    {
        if (message is not null)
        {
            message.Alignment = (TextAnchor)anchor;
        }

        return this;
    }

    public ServiceMessage SetMessage(string text)
    {
        if (message is not null)
        {
            message.Content = text;
        }

        return this;
    }

    /// <summary>Hides after <paramref name="delay"/> real seconds; a later call or show replaces the timer.</summary>
    public ServiceMessage HideDelay(float delay)
    {
        CancelHide();
        if (!empty && GameObject.ActiveInHierarchy)
        {
            hideJob = StartCoroutine(HideAfter(delay));
        }

        return this;
    }

    public void HideMessage()
    {
        CancelHide();
        if (!empty)
        {
            GameObject.SetActive(false);
        }
    }

    private void CancelHide()
    {
        if (hideJob is not null)
        {
            StopCoroutine(hideJob);
            hideJob = null;
        }
    }

    private IEnumerator HideAfter(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        hideJob = null;
        HideMessage();
    }
}
