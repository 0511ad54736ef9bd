namespace Orb.Localization;

/// <summary>File formats of text tables; <see cref="none"/> means the project has no text tables.</summary>
public enum TextFormat : byte
{
    none = 0,
    JsonSingleRoot = 1,
    XmlSingleRoot = 2,
    Obsolete = 3,
    JsonSeveralRoot = 4,
    XmlSeveralRoot = 5,
}
