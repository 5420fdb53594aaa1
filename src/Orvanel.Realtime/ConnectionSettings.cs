namespace Orvanel.Realtime;

/// <summary>Where and as what the client connects online.</summary>
public sealed record ConnectionSettings
{
    public string AppId { get; init; } = "";

    /// <summary>Clients of different versions never meet in a room.</summary>
    public string AppVersion { get; init; } = "";

    public string ServerHost { get; init; } = "";

    public int ServerPort { get; init; }

    /// <summary>True when the settings can be used for a connection attempt.</summary>
    public bool IsUsable =>
        AppId.Length > 0 && AppVersion.Length > 0 && ServerHost.Length > 0 && ServerPort is > 0 and <= 65535;
}
