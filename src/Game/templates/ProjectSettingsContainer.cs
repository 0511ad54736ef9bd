using Orb;

/// <summary>The product's project settings object; the framework reads it as <see cref="OrbSettingsData"/>.</summary>
public sealed class ProjectSettingsContainer : OrbSettingsData
{
}
