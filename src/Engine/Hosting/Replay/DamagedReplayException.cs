namespace Engine.Hosting.Replay;

/// <summary>A recording whose header is not what its writer wrote: its message names the file and the damage.</summary>
public sealed class DamagedReplayException(string message) : IOException(message);
