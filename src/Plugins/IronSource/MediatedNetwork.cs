namespace Plugins.IronSource;

/// <summary>A network that ironSource mediates, and the state its adapter reaches at start-up.</summary>
public sealed class MediatedNetwork
{
    public string Name { get; set; } = "";
    public string Adapter { get; set; } = "";

    /// <summary>"Initialized", or what went wrong ("Missing SDK", "Init failed").</summary>
    public string State { get; set; } = "Initialized";
}
