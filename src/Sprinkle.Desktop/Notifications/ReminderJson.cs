using System.Text.Json.Serialization;

namespace Sprinkle.Desktop.Notifications;

/// <summary>The pending reminder's file format, made at compile time.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(PendingReminder))]
internal sealed partial class ReminderJson : JsonSerializerContext;
