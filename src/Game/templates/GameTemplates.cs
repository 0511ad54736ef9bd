using Engine;
using Orb;

namespace Templates;

/// <summary>
/// The game's object templates that the framework needs among the built-in resources: the screen fade, the
/// warning panel, the service message and the rating panel; and the pictures of the parental gate.
/// </summary>
public static class GameTemplates
{
    public static void Register(ResourceStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.AddTemplate(ServiceFade.path, FadeScreenTemplate.Build, ui: true);
        store.AddTemplate(WarningPanel.path, WarningPanelTemplate.Build, ui: true);
        store.AddTemplate(ServiceMessage.path, ServiceMessageTemplate.Build, ui: true);
        RateMeCanvas.Register(store);
        store.AddProvider(ParentalGateView.CardArt, static () => TemplateArt.Box("GateCard", 1060, 560, 44f, TemplateParts.Cream, TemplateParts.Cream, TemplateParts.Sky, 8f));
        store.AddProvider(ParentalGateView.DigitArt, static () => TemplateArt.Key("GateDigit", 100, 110, TemplateParts.Sky));
        store.AddProvider(ParentalGateView.CancelArt, static () => TemplateArt.Key("GateCancel", 360, 96, TemplateParts.Coral));
    }
}
