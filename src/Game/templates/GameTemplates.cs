using Engine;
using Orb;

namespace Templates;

/// <summary>The game's object templates that the framework needs among the built-in resources: the screen fade, the warning panel and the service message.</summary>
public static class GameTemplates
{
    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.AddTemplate(ServiceFade.path, FadeScreenTemplate.Build, ui: true);
        store.AddTemplate(WarningPanel.path, WarningPanelTemplate.Build, ui: true);
        store.AddTemplate(ServiceMessage.path, ServiceMessageTemplate.Build, ui: true);
    }
}
