using Tomlyn.Model;
using Tomlyn.Serialization;

namespace Nightcamp.Desktop.Settings;

/// <summary>Tomlyn's reader for a plain table, generated at build time so the trimmed release needs no reflection.</summary>
[TomlSerializable(typeof(TomlTable))]
internal sealed partial class SettingsTomlContext : TomlSerializerContext
{
}
