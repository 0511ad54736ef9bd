using Engine;

namespace Orb;

/// <summary>
/// Keeps every link out of the application behind a small question for grown-ups. Installed at start-up as the
/// engine's link guard (unless the project setting <c>parental_gate</c> is off), it shows the gate for each
/// address and opens the address only once the question is answered right.
/// </summary>
public sealed class ParentalGate : ILinkGuard
{
    public const string LogTag = "ParentalGate ► ";

    /// <summary>Above every canvas, the advertising SDK's (32767) included: a tap on an advertisement's card asks here.</summary>
    public const int CanvasSortingOrder = 40000;

    private sealed class State
    {
        public ParentalGateView? view;
    }

    private static State S => RunState<State>.Value;

    /// <summary>The gate's view while it exists (made on the first link), or null.</summary>
    public static ParentalGateView? View => EngineObject.IsAlive(S.view) ? S.view : null;

    /// <summary>Whether the question is on screen, waiting for an answer.</summary>
    public static bool IsShown => View is { isAsking: true };

    /// <summary>Start-up routine: puts the gate between the application and every address it opens.</summary>
    public static void StaticAwake()
    {
        AwakeStatic.Done(typeof(ParentalGate));
        if (OrbSettings.settings.parental_gate)
        {
            Application.LinkGuard = new ParentalGate();
        }
    }

    /// <summary>Takes the question away; the address it was asked for stays closed.</summary>
    public static void Cancel() => View?.Cancel();

    /// <summary>Asks the question for <paramref name="url"/>; a question still open gives way to the newer link.</summary>
    public void RequestOpen(string url, Action open)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(open);
        var s = S;
        if (!EngineObject.IsAlive(s.view))
        {
            s.view = ParentalGateView.Create();
        }

        s.view!.Ask(url, open);
    }
}
