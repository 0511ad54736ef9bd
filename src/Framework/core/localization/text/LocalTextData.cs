using System.Xml.Serialization;

namespace Orb.Localization;

/// <summary>One entry of a text table.</summary>
public class LocalTextData
{
    [XmlAttribute]
    public string key = string.Empty;

    [XmlAttribute]
    public string text = string.Empty;
}
