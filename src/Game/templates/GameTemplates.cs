using Engine;
using Orb;

namespace Templates;

/// <summary>The game's object templates that the framework needs among the built-in resources: the screen fade, the warning panel, the service message and the rating panel.</summary>
public static class GameTemplates
{
    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.AddTemplate(ServiceFade.path, FadeScreenTemplate.Build, ui: true);
        store.AddTemplate(WarningPanel.path, WarningPanelTemplate.Build, ui: true);
        store.AddTemplate(ServiceMessage.path, ServiceMessageTemplate.Build, ui: true);
        RateMeCanvas.Register(store);
    }
}
