using System.Text.Json.Serialization;

namespace Engine.Hosting.Replay;

/// <summary>A recording's header as JSON, generated at build time: a session that records starts without reflecting on it.</summary>
[JsonSerializable(typeof(ReplayHeader))]
internal sealed partial class ReplayJson : JsonSerializerContext;
