using System.Text.Json;
using System.Text.Json.Serialization;

namespace Huefront.Desktop;

/// <summary>
/// The settings file's JSON form, generated when the program is built: reading the settings is the first thing the
/// program does, and a serializer made by reflection at run time would hold the window back by some tens of milliseconds.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    AllowTrailingCommas = true,
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(DesktopSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext;
