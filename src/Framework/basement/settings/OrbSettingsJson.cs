using System.Text.Json.Serialization;

namespace Orb;

/// <summary>The settings' JSON shapes, made when the application is compiled: every start reads the settings, and need not find them by reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(OrbSettingsData))]
internal sealed partial class OrbSettingsJson : JsonSerializerContext;
